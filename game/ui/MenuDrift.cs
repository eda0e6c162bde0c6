/*
 * Each frame x advances by speed times unscaled time, so the piece keeps moving at time scale 0;
 * past an end it either restarts at minX or reverses.
 */
using Platform.Core;
using Platform.Rendering;
using Platform.Scenes;

namespace Vorn;

/// <summary>Moves a menu backdrop piece along x: clouds wrap round, walkers turn at the ends.</summary>
public sealed class MenuDrift : Component
{
    public float speed = 0.3f;
    public float minX = -10f;
    public float maxX = 10f;
    public bool wrap = true;

    private SpriteRenderer? look;

    protected override void Awake() => look = GetComponent<SpriteRenderer>();

    protected override void Update()
    {
        var p = transform.position;
        p.X += speed * Time.unscaledDeltaTime;
        if (wrap)
        {
            if (p.X > maxX) p.X = minX;
        }
        else if ((p.X > maxX && speed > 0f) || (p.X < minX && speed < 0f))
        {
            // Reached only when heading outward, so a piece still outside after turning is not
            // turned again.
            speed = -speed;
            if (look != null) look.flipX = speed > 0f;
        }

        transform.position = p;
    }
}
