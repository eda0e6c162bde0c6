namespace Platform.Core;

/// <summary>The physics world as the frame sees it: stepped once a frame, then its collected events dispatched.</summary>
public interface IPhysicsSystem
{
    void Step(float dt);

    void DispatchEvents();

    /// <summary>Called when a scene is torn down, after its objects are gone.</summary>
    void Clear();

    /// <summary>A whole scene is about to be torn down; bodies leaving may be dropped together at <see cref="EndUnload"/>.</summary>
    void BeginUnload()
    {
    }

    void EndUnload()
    {
    }

    /// <summary>A scene was built: make room now for what its play will add, so play allocates nothing.</summary>
    void Reserve()
    {
    }
}
