using Platform.Physics;
using Platform.Rendering;

namespace Vorn;

/// <summary>A cloud that looks like the sky's own until it is touched: then it kills and shows its face.</summary>
public sealed class CloudController : Enemy, IDeserializable
{
    public Sprite? normal;
    public Sprite? active;

    public void Deserialize(IReadOnlyList<object?> serializedData) => transform.position = RecordLayout.PositionOnly.Read(serializedData).WorldPosition;

    public override void CollisionWithPlayer(Player player, RayHit hit)
    {
        player.Die();
        var r = GetComponent<SpriteRenderer>();
        if (r != null && active != null) r.sprite = active;
    }
}
