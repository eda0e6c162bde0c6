using Platform.Scenes;

namespace Vorn;

/// <summary>Keeps a rope's ends on its anchors while a level is edited; in play it goes at once.</summary>
public sealed class RopeUpdater : Component
{
    public Vec3 anchor1;
    public Vec3 anchor2;
    public Transform? anchor1Ref;
    public Transform? anchor2Ref;

    protected override void Start() => Destroy(this);
}
