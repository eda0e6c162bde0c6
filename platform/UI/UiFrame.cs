namespace Platform.UI;

/// <summary>
/// A laid-out rectangle in canvas space (units, y up): its lower-left corner, its own unscaled
/// size and the scale accumulated down the hierarchy. Children are placed in <see cref="Size"/>
/// units and then scaled.
/// </summary>
internal readonly record struct UiFrame(Vec2 Min, Vec2 Size, Vec2 Scale)
{
    public Vec2 WorldSize => Size * Scale;

    /// <summary>The rectangle in canvas units, with a negative scale folded back.</summary>
    public (Vec2 Min, Vec2 Max) Bounds
    {
        get
        {
            var far = Min + WorldSize;
            return (Vec2.Min(Min, far), Vec2.Max(Min, far));
        }
    }
}
