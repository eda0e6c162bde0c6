namespace Platform.UI;

/// <summary>How a canvas turns its reference resolution into view pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="Canvas.constantScale"/> view pixels whatever the view.</summary>
    ConstantPixelSize,

    /// <summary>Blends width and height ratios by <see cref="Canvas.matchWidthOrHeight"/> (0 width, 1 height).</summary>
    MatchWidthOrHeight,

    /// <summary>The smaller ratio: the whole reference rectangle fits in the view.</summary>
    Expand,

    /// <summary>The larger ratio: the reference rectangle covers the view.</summary>
    Shrink,
}
