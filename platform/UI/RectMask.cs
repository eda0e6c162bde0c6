using Platform.Scenes;

namespace Platform.UI;

/// <summary>Clips the drawing and the hit testing of everything under this object to its rectangle (a scroll view's viewport).</summary>
public sealed class RectMask : Component
{
}
