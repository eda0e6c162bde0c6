using Platform.Core;
using Platform.Physics;
using Platform.Scenes;
using Vorn;

namespace Tests.Player;

/// <summary>A row of falling bricks: it drops and casts its crushing rays down along its bottom edge, looking for the hero on his layer.</summary>
public sealed class Crusher : Component
{
    public float width = 1.8f;
    public float speed = 8f;
    public int hits;

    protected override void Update()
    {
        transform.position -= new Vec3(0f, speed * Time.deltaTime, 0f);
        var at = transform.position2D;
        for (int i = 0; i < 4; i++)
        {
            var origin = new Vec2(at.X - width / 2 + width * i / 3, at.Y);
            var hit = Physics2D.Raycast(origin, -Vec2.UnitY, 0.2f, 1 << GameLayers.Player);
            if (!hit) continue;
            hits++;
            hit.collider.gameObject.GetComponent<Vorn.Player>()?.Die();
            return;
        }
    }
}
