using Platform.Rendering;
using Platform.Scenes;

namespace Vorn;

/// <summary>
/// Small crosses where the hero died in this level before, from the second attempt on; built
/// once when the level starts, switched on and off with the player's setting.
/// </summary>
public sealed class DeathMarkers : Component
{
    public const string SpriteName = "death_marker";

    /// <summary>A hero who fell out of the world is marked where the view still shows it.</summary>
    public const float LowestMark = 0.3f;

    private static readonly Color Tint = new(255, 255, 255, 210);

    public static DeathMarkers? instance;

    private readonly List<SceneObject> marks = new();

    public int Count => marks.Count;

    /// <summary>Places a cross at each of <paramref name="where"/> in the scene being built.</summary>
    public static DeathMarkers Build(IReadOnlyList<Vec2> where, bool shown)
    {
        var root = new SceneObject("DeathMarkers");
        var markers = root.AddComponent<DeathMarkers>();
        var sprite = GameContent.Sprite(SpriteName);
        for (int i = 0; i < where.Count; i++)
        {
            var mark = new SceneObject("DeathMarker", root);
            mark.transform.position = new Vec3(where[i].X, MathF.Max(where[i].Y, LowestMark), 0f);
            var r = mark.AddComponent<SpriteRenderer>();
            r.sprite = sprite;
            r.color = Tint;
            r.sortingLayerName = "Foreground";
            markers.marks.Add(mark);
        }

        markers.SetShown(shown);
        return markers;
    }

    public void SetShown(bool shown)
    {
        foreach (var m in marks) m.SetActive(shown);
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
