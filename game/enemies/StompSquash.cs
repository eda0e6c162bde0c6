using Platform.Rendering;
using Platform.Scenes;

namespace Vorn;

/// <summary>The flattened body a stomped walker leaves for a moment; it has no collider and no say in play.</summary>
public static class StompSquash
{
    public const float Seconds = 0.35f;

    public static void Show(Sprite? squash, Transform at, SpriteRenderer? look)
    {
        if (squash == null) return;
        var obj = new SceneObject("Squashed");
        obj.transform.position = at.position;
        obj.transform.localScale = at.localScale;
        var r = obj.AddComponent<SpriteRenderer>();
        r.sprite = squash;
        r.sortingLayerName = look?.sortingLayerName ?? "Enemies";
        r.sortingOrder = look?.sortingOrder ?? 0;
        Component.Destroy(obj, Seconds);
    }
}
