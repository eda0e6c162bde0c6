using Platform.Rendering;

/// <summary>Draws the object that entered behind the scenery.</summary>
public sealed class PushToBack : TriggeredScript
{
    public const string Layer = "Ground";

    protected override void Start()
    {
        var renderer = triggeringEntity?.GetComponent<SpriteRenderer>();
        if (renderer != null) renderer.sortingLayerName = Layer;
    }
}
