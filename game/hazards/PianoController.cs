using Platform.Audio;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Vorn;

/// <summary>
/// A piano that falls as soon as it is shown, crashes through bridges and bricks and smashes on
/// the first solid ground into two wreckage parts and a cloud of dust.
/// </summary>
public sealed class PianoController : Component, IDeserializable, IContactListener, IActivateable
{
    private static readonly Vec2 PartPush = new(-50f, 100f);
    private const float PartSpin = 50f;

    public SceneObject? pianoPart1;
    public SceneObject? pianoPart2;
    public ParticleEmitter? dust;
    public SoundClip? breakApart;

    private bool smashed;

    public void Deserialize(IReadOnlyList<object?> serializedData) =>
        transform.position = LevelRecord.WorldPosition(serializedData);

    /// <summary>Shows the piano, so that it falls.</summary>
    public void Activate() => gameObject.SetActive(true);

    public void StartFalling()
    {
        var body = GetComponent<Rigidbody2D>();
        if (body != null) body.isKinematic = false;
    }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (smashed) return;
        var other = collision.collider.gameObject;
        switch (other.tag)
        {
            case "Ground":
                Smash();
                break;
            case "Bridge":
                other.GetComponent<BridgeController>()?.Break();
                break;
            case "Brick":
                PianoImpacts.BurstBrick(other);
                break;
            case "FallingGround":
                PianoImpacts.DropGround(other);
                Smash();
                break;
        }
    }

    private void Smash()
    {
        smashed = true;
        gameObject.SetActive(false);
        var parent = transform.parent;
        Release(pianoPart1, parent);
        Release(pianoPart2, parent);
        if (dust != null)
        {
            Release(dust.gameObject, parent);
            dust.Emit(dust.capacity);
        }

        var body = pianoPart1?.GetComponent<Rigidbody2D>();
        if (body != null)
        {
            body.AddForce(PartPush);
            body.AddTorque(PartSpin);
        }

        Destroy(gameObject);
        if (breakApart != null) SFXPlayerPool.Play(breakApart, 1f, -1);
    }

    // Out of the piano first, so the part is shown in the level rather than under a hidden parent.
    private static void Release(SceneObject? part, Transform? parent)
    {
        if (part == null) return;
        part.transform.SetParent(parent, true);
        part.SetActive(true);
    }
}
