namespace Platform.UI;

/// <summary>What a scroll view does when its content is dragged past the viewport's edges.</summary>
public enum ScrollMovement
{
    /// <summary>Nothing stops the content.</summary>
    Unrestricted,

    /// <summary>The content stretches past the edge with growing resistance and springs back on release.</summary>
    Elastic,

    /// <summary>The content stops at the edges.</summary>
    Clamped,
}
