namespace Platform.Rendering;

/// <summary>Integer pixel rectangle, origin top-left, y down (image space).</summary>
public readonly record struct RectI(int X, int Y, int Width, int Height);
