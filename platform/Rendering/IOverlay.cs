namespace Platform.Rendering;

/// <summary>Something drawn over the world in view pixels (UI canvases, the advertising card).</summary>
public interface IOverlay
{
    /// <summary>Lower orders draw first.</summary>
    int OverlayOrder { get; }

    void DrawOverlay(IRenderer renderer);
}
