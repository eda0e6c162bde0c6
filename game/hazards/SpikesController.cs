using Platform.Physics;
using Platform.Scenes;
using Vorn;

/// <summary>A spike block that hangs until a trap drops it.</summary>
public sealed class SpikesController : Component, IDeserializable
{
    public float angle;
    public Rigidbody2D? body;
    [MapSetting(0, 30)] public float fallDt = 2f;

    protected override void Start() => body = GetComponent<Rigidbody2D>();

    public void Deserialize(IReadOnlyList<object?> serializedData)
    {
        var r = SpikesTemplate.Layout.Read(serializedData);
        transform.position = r.WorldPosition;
        angle = r.Float("angle");
    }

    /// <summary>Drops the block <see cref="fallDt"/> seconds from now.</summary>
    public void MakeFall() => Invoke(nameof(Drop), fallDt);

    public void Drop()
    {
        body ??= GetComponent<Rigidbody2D>();
        if (body != null) body.bodyType = RigidbodyType2D.Dynamic;
    }
}
