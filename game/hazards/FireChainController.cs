/*
 * Lays fireballs along the object's local x axis and turns the object itself, so the balls, being
 * its children, sweep round with it. Awake builds the chain only when there are no children yet;
 * OnOffBlock changes chainSize and calls Generate again, which replaces the balls and refits the
 * trigger box together.
 */
using Platform.Core;
using Platform.Physics;
using Platform.Scenes;

namespace Vorn;

/// <summary>A chain of fireballs turning about the chain's own origin; touching it kills the hero.</summary>
public sealed class FireChainController : Component, ITriggerListener
{
    [MapSetting(1, 24)] public int chainSize = 4;

    /// <summary>Degrees per second, clockwise when positive.</summary>
    [MapSetting(-720, 720)] public float speed = 10f;

    [MapSetting(0, 1)] public float padding = 0.05f;
    [MapSetting(0.05, 2)] public float ballSize = 0.3f;

    /// <summary>Template of one fireball.</summary>
    public string fireball = FireChainTemplate.FireballPath;

    public Transform? root;

    protected override void Awake()
    {
        if (transform.childCount == 0) Generate();
    }

    protected override void Start() => root = transform;

    protected override void Update()
    {
        if (root != null) root.localRotation -= speed * Time.deltaTime;
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.gameObject.tag == "Player") other.gameObject.GetComponent<Player>()?.Die();
    }

    /// <summary>Rebuilds the balls from <see cref="chainSize"/>, <see cref="ballSize"/> and <see cref="padding"/>.</summary>
    public void Generate()
    {
        // Backwards, because detaching a child shortens the list being indexed; a forward loop
        // would skip balls.
        for (int i = transform.childCount - 1; i >= 0; i--)
        {
            var child = transform.GetChild(i).gameObject;
            child.transform.SetParent(null, true);
            Destroy(child);
        }

        for (int i = 0; i < chainSize; i++)
        {
            // Ball 0 sits on the origin and padding counts only from the second gap on: with 0.3
            // balls and 0.05 padding, x runs 0, 0.3, 0.65, 1.0.
            float x = ballSize * i + (i >= 1 ? padding * (i - 1) : 0f);
            var ball = Templates.Instantiate(fireball, Vec3.Zero, 0f, transform);
            ball.transform.localPosition = new Vec3(x, 0f, 0f);
        }

        var box = GetComponent<BoxCollider2D>();
        if (box == null) return;
        // Matches the spacing above: four balls give 0.35 * 4 - 0.1 = 1.3, and the offset 0.5
        // makes the box span -0.15 to 1.15, the outer edges of the first and last ball. Only X
        // changes, so the height set by the template stays.
        float width = (padding + ballSize) * chainSize - 2f * padding;
        box.size = box.size with { X = width };
        box.offset = box.offset with { X = width / 2f - ballSize / 2f };
    }
}
