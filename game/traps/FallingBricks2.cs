using System.Collections;
using Platform.Physics;
using Platform.Scenes;

namespace Vorn;

/// <summary>
/// Bricks rain from one point, one of them aimed at the hero (never right of a marker), then
/// rockets follow. Runs once: the zone's area goes with the first run.
/// </summary>
public sealed class FallingBricks2 : ScriptedTriggerController
{
    [MapSetting]
    public BrickController[] bricks = [];

    [MapSetting]
    public SceneObject[] rockets = [];

    [MapSetting(-1, 10000)]
    public int killBrickIndex = 6;

    [MapSetting]
    public Transform? origin;

    [MapSetting(0, 60)]
    public float dt = 1f;

    [MapSetting(0, 60)]
    public float rocketDt = 0.4f;

    /// <summary>Unset, the hero of the scene.</summary>
    [MapSetting]
    public Player? player;

    [MapSetting]
    public Transform? maxOriginKillBrick;

    [MapSetting]
    public Transform? rocketOrigin;

    public BoxCollider2D? coll;

    // Made with the level, so the run in play makes nothing.
    private readonly PreparedRoutine rain;
    private readonly WaitSeconds wait = new(0f);

    public FallingBricks2() => rain = new PreparedRoutine(this, Rain);

    protected override void Awake()
    {
        base.Awake();
        coll = GetComponent<BoxCollider2D>();
        Shown.HideAll(rockets);
    }

    public override void Run()
    {
        rain.Start();
        if (coll != null) Destroy(coll);
        coll = null;
    }

    private IEnumerator Rain()
    {
        player ??= FindObjectOfType<Player>();
        for (int i = 0; i < bricks.Length; i++)
        {
            var brick = bricks[i];
            if (Bricks.Exists(brick))
            {
                brick.MakeFall();
                if (origin != null) brick.transform.position = Aim(i);
            }

            wait.Seconds = dt;
            yield return wait;
        }

        for (int k = 0; k < rockets.Length; k++)
        {
            var rocket = rockets[k];
            if (Shown.Exists(rocket))
            {
                if (rocketOrigin != null) rocket.transform.position = rocketOrigin.position;
                rocket.SetActive(true);
            }

            wait.Seconds = rocketDt;
            yield return wait;
        }

        RemoveZone();
    }

    private Vec3 Aim(int i)
    {
        var from = origin!.position;
        if (i != killBrickIndex || player == null) return from;
        float x = player.transform.position.X;
        if (maxOriginKillBrick != null) x = MathF.Min(x, maxOriginKillBrick.position.X);
        return new Vec3(x, from.Y, from.Z);
    }
}
