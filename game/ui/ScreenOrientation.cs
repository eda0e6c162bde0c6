namespace Vorn;

/// <summary>How the view is held; a desktop window counts as landscape when it is at least as wide as high.</summary>
public enum ScreenOrientation
{
    Portrait,
    Landscape,
}
