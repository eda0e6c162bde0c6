/*
 * Handles the hero's death and his super form, which share velocity and currentAnim with the frame
 * steps. Die sets ignoreInput, so NormalStep hands him to ScriptedStep for the launch and fall.
 * GoSuper puts SUPER into currentAnim, so Update runs SuperStep instead; once he sinks below
 * WorldBottom, that step clears currentAnim and calls Die.
 */
using Platform.Audio;
using Platform.Physics;
using Platform.Rendering;

namespace Vorn;

// Dying, and the super form that sinks through everything and cannot die until it leaves the world.
public sealed partial class Player
{
    /// <summary>
    /// At the default gravity of -10 the dead step pulls with 20, so he rises for 15 / 20 = 0.75
    /// seconds, about 5.6 units.
    /// </summary>
    public const float DeathLaunchSpeed = 15f;
    public const float DeathLayerDelay = 2f;

    public Sprite? superSprite;
    public bool isSuper;
    public SoundClip? deathSoundClip;

    public void Die()
    {
        // NormalStep calls this in each frame he is below the world; without the guard each call
        // would relaunch him and take another life.
        if (isDead || currentAnim == SUPER) return;

        if (followScript != null) followScript.target = null;
        controller.handleNoCollisions = true;
        controller.collisions.Reset();
        ignoreInput = true;
        dontCallMoveOnController = false;
        velocity.Y = DeathLaunchSpeed;
        // Makes the next GroundAndCeilingStop skip its stop once, which would otherwise zero the
        // launch.
        notGroundedThisFrame = true;
        // Off the hero's layer: falling bricks look for him there.
        gameObject.layer = Layers.NameToLayer("Trigger");
        isDead = true;
        AnimatorPlay(DIE);

        if (deathSoundClip != null) BGMController.instance?.PlayClip(deathSoundClip, false);
        PlayRecord.instance?.HeroDied(new Vec2(transform.position.X, transform.position.Y));
        StatsView.instance?.Refresh();
        if (GameState.instance is { } state)
        {
            state.currentSlot?.LoseLife();
            state.deathsThisRun++;
            state.SaveData();
        }

        UIGameSceneController.instance?.ShowDeathLayer(DeathLayerDelay);
    }

    public void GoSuper()
    {
        if (isSuper) return;
        isSuper = true;
        currentAnim = SUPER;
        if (animator != null) animator.enabled = false;
        if (spriteRenderer != null && superSprite != null) spriteRenderer.sprite = superSprite;
        transform.localScale = Vec3.One;

        var box = GetComponent<BoxCollider2D>();
        if (box != null && superSprite != null)
        {
            // Only the size changes: the box stays where it was on him.
            var picture = superSprite.LocalBounds;
            box.size = new Vec2(picture.Width, picture.Height);
        }

        // The box must have its new size first, as the spacing is measured from it: 4 rays become
        // 8, with 7 gaps.
        controller.horizontalRayCount *= 2;
        controller.verticalRayCount *= 2;
        controller.CalculateRaySpacing();
        if (box != null) BreakEverythingInside(box.bounds);
    }

    private void SuperStep(float dt)
    {
        if (transform.position.Y < WorldBottom && !ScrollsVertically)
        {
            // Lets the death guard through: the super form only dies by leaving the world.
            currentAnim = 0;
            Die();
        }

        // GroundAndCeilingStop is not called here, so touching ground does not cancel his sinking
        // speed.
        velocity.X = 0f;
        velocity.Y += 0.5f * gravity * dt;
        controller.Move(velocity * dt, Vec2.Zero, false);
    }

    private void BreakEverythingInside(Bounds area)
    {
        Physics2D.OverlapAreaAll(new Vec2(area.min.X, area.min.Y), new Vec2(area.max.X, area.max.Y), overlapBuffer);
        for (int i = 0; i < overlapBuffer.Count; i++)
            overlapBuffer[i].gameObject.GetComponent<IBreakable>()?.Break();
    }

    private readonly List<Collider2D> overlapBuffer = new();
}
