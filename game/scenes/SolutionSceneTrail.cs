using Platform.Rendering;
using Platform.Scenes;

namespace Vorn;

/// <summary>
/// The hero's path in the solution replay: a dot dropped every <see cref="Spacing"/> units he
/// moves, from a fixed ring of renderers, so the oldest dots give way and no frame allocates.
/// </summary>
public sealed class SolutionSceneTrail : Component
{
    public const int DotCount = 600;
    public const float Spacing = 0.3f;
    public const string DotSprite = "particle_glow_gold";

    public Transform? hero;

    private readonly SpriteRenderer[] dots = new SpriteRenderer[DotCount];
    private int next;
    private int placed;
    private Vec3 last;

    public int Placed => placed;

    protected override void Awake()
    {
        var sprite = GameContent.Sprite(DotSprite);
        for (int i = 0; i < dots.Length; i++)
        {
            var obj = new SceneObject("TrailDot", gameObject);
            var r = obj.AddComponent<SpriteRenderer>();
            r.sprite = sprite;
            r.sortingLayerName = "Entities";
            r.sortingOrder = -5;
            r.color = Color.Clear;
            dots[i] = r;
        }
    }

    protected override void LateUpdate()
    {
        if (hero == null) return;
        var p = hero.position;
        if (placed > 0 && Vec3.DistanceSquared(p, last) < Spacing * Spacing) return;
        last = p;
        var dot = dots[next];
        dot.transform.position = new Vec3(p.X, p.Y + 0.4f, 0f);
        dot.color = new Color(255, 236, 140, 200);
        next = (next + 1) % dots.Length;
        placed++;
    }
}
