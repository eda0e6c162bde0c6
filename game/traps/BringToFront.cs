using Platform.Rendering;

/// <summary>Draws the object that entered in front of the scenery.</summary>
public sealed class BringToFront : TriggeredScript
{
    public const string Layer = "Player";

    protected override void Start()
    {
        var renderer = triggeringEntity?.GetComponent<SpriteRenderer>();
        if (renderer != null) renderer.sortingLayerName = Layer;
    }
}
