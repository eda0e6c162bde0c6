namespace Vorn;

/// <summary>Where the hero is framed horizontally in the view.</summary>
public enum CameraPosition
{
    Centered = 0,
    Left = 1,
    Right = 2,
}
