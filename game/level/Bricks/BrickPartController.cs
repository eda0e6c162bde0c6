using Platform.Core;
using Platform.Diagnostics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Vorn;

/// <summary>
/// One flying fragment of a burst. Its body is dynamic with its own gravity, so it flies, spins
/// and falls with the physics world; a sensor, it pushes nothing. Below the world it goes back to the pool.
/// </summary>
public sealed class BrickPartController : Component
{
    public const string DestroyLine = "BrickPart destroy";

    /// <summary>Fragments leave for the pool once they drop below this world y.</summary>
    public const float WorldBottom = -1f;

    /// <summary>Degrees per second of spin for each unit of the routine's side draw.</summary>
    public const float SpinPerSide = 540f;

    public Sprite? tileset1;
    public Sprite? tileset2;
    public Sprite? tileset3;
    public float gravity = -15f;

    private int style = 1;
    private Rigidbody2D? body;
    private SpriteRenderer? spriteRenderer;

    /// <summary>The tile style the fragment shows: 1, 2, or anything else for the third look.</summary>
    public int tileset
    {
        get => style;
        set
        {
            style = value;
            Renderer.sprite = value switch { 1 => tileset1, 2 => tileset2, _ => tileset3 };
        }
    }

    /// <summary>World units per second.</summary>
    public Vec2 velocity
    {
        get => Body.velocity;
        set => Body.velocity = value;
    }

    public float spin
    {
        get => Body.angularVelocity;
        set => Body.angularVelocity = value;
    }

    private Rigidbody2D Body => body ??= GetComponent<Rigidbody2D>()!;

    private SpriteRenderer Renderer => spriteRenderer ??= GetComponent<SpriteRenderer>()!;

    protected override void FixedUpdate()
    {
        var v = Body.velocity;
        v.Y += Time.deltaTime * gravity;
        Body.velocity = v;
    }

    protected override void Update()
    {
        if (transform.position.Y < WorldBottom) BrickPartPool.instance?.ReturnInstance(this);
    }

    protected override void OnDestroy()
    {
        // Only a falling brick ends a fragment; the pool is smaller from then on.
        if (!Runtime.Current.Scenes.IsShuttingDown) Log.Message(DestroyLine);
    }
}
