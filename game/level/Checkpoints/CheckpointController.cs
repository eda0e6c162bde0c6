using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Scenes;

namespace Vorn;

/// <summary>
/// A flag on a pole that the hero passes: from then on he may restart the level here. It plays a
/// jingle over the quieted music and raises its flag, once.
/// </summary>
public sealed class CheckpointController : Component, IDeserializable, ITriggerListener
{
    public SoundClip? hitSound;
    public Transform? flag;

    /// <summary>Which checkpoint of its level this is; a restart looks for it by this.</summary>
    [MapSetting(0, 9999)] public int ID;
    [MapSetting(0, 20)] public float raiseOffset = 1f;
    [MapSetting(0.01, 20)] public float raiseSpeed = 0.5f;
    public bool hit;
    public BoxCollider2D? collision;

    private bool raising;
    private float raised;

    // Scaled time at which the music comes back; the checkpoint keeps the clock itself.
    private double unmuteAt = double.PositiveInfinity;

    protected override void Awake() => collision = GetComponent<BoxCollider2D>();

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (hit || !other.gameObject.CompareTag("Player")) return;
        hit = true;
        if (hitSound != null) SFXPlayerPool.Play(hitSound, 1f, -1);
        if (GameState.instance is { } state)
        {
            state.checkpointReached = true;
            state.checkpointID = ID;
        }

        UIGameSceneController.instance?.muteBGM();
        unmuteAt = Time.timeAsDouble + (hitSound?.length ?? 0f) + 1f;
        raising = flag != null;
        Destroy(collision);
    }

    public void UnmuteBGM() => UIGameSceneController.instance?.unmuteBGM();

    public void Deserialize(IReadOnlyList<object?> serializedData) => transform.position = LevelRecord.WorldPosition(serializedData);

    // The flag rises a frame's worth at a time until it has risen its offset; the last step may overshoot a little.
    protected override void Update()
    {
        if (Time.timeAsDouble + 1e-9 >= unmuteAt)
        {
            unmuteAt = double.PositiveInfinity;
            UnmuteBGM();
        }

        if (!raising) return;
        if (raised >= raiseOffset)
        {
            raising = false;
            return;
        }

        float step = raiseSpeed * Time.deltaTime;
        flag!.localPosition += FlagUp() * step;
        raised += step;
    }

    /// <summary>The flag's own up axis, in its parent's space.</summary>
    private Vec3 FlagUp()
    {
        float a = flag!.localRotation * (MathF.PI / 180f);
        return a == 0f ? Vec3.UnitY : new Vec3(-MathF.Sin(a), MathF.Cos(a), 0f);
    }
}
