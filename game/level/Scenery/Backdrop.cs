using Platform.Scenes;

namespace Vorn;

/// <summary>A picture repeated over a rectangle behind everything of its area (a cave's wall behind a bonus room).</summary>
public sealed class Backdrop : Component
{
    /// <summary>The atlas picture repeated over the map rectangle.</summary>
    [MapSetting]
    public string picture = BackdropTemplate.DefaultPicture;
}
