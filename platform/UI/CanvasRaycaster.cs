using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// Lets pointers reach the widgets of the canvas on the same object; a canvas adds one when it is
/// created. Disable it to make the canvas deaf to touches while it still draws.
/// </summary>
public sealed class CanvasRaycaster : Component
{
}
