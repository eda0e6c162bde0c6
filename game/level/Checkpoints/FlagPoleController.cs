using Platform.Core;
using Platform.Scenes;

namespace Vorn;

/// <summary>
/// A pole the hero grabs: its flag slides to the foot of the pole over a fixed time while he
/// slides down beside it, and then he is let go to walk off to the right.
/// </summary>
public sealed class FlagPoleController : Component, IDeserializable
{
    /// <summary>A falling pole is gone once it is this far down.</summary>
    public const float FallenBelow = -10f;

    public Vec2 velocity;

    /// <summary>The pole falls under its own gravity.</summary>
    [MapSetting] public bool simulate;
    [MapSetting(-100, 0)] public float gravity = -20f;
    public SceneObject? flag;
    public Transform? flagEnd;
    [MapSetting(0.1, 30)] public float flagLowerTime = 2f;
    public Vec3 flagStart;
    public bool loweringFlag;
    public float loweringFlagT;
    public Player? player;

    protected override void Awake()
    {
        if (flag != null) flagStart = flag.transform.localPosition;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (simulate)
        {
            if (transform.position.Y < FallenBelow)
            {
                Destroy(gameObject);
                return;
            }

            velocity.Y += gravity * dt;
            transform.position += new Vec3(velocity.X * dt, velocity.Y * dt, 0f);
        }

        if (!loweringFlag) return;
        loweringFlagT += dt;
        var end = flagEnd != null ? flagEnd.localPosition : flagStart;
        if (loweringFlagT > flagLowerTime)
        {
            if (flag != null) flag.transform.localPosition = end;
            loweringFlag = false;
            if (player != null) player.hitFlagPoleBlock = true;
        }
        else if (flag != null)
        {
            float t = flagLowerTime > 0f ? Math.Clamp(loweringFlagT / flagLowerTime, 0f, 1f) : 1f;
            flag.transform.localPosition = flagStart + (end - flagStart) * t;
        }
    }

    /// <summary>The hero has grabbed the pole.</summary>
    public void LowerFlag(Player hero)
    {
        player = hero;
        loweringFlag = true;
    }

    public void Deserialize(IReadOnlyList<object?> serializedData) => transform.position = LevelRecord.WorldPosition(serializedData);
}
