using System.Collections;
using Platform.Input;
using Platform.Scenes;

namespace Vorn;

// Running, jumping, gravity, and the scripted movements that run while the player has no control.
public sealed partial class Player
{
    private const float SmoothTime = 0.1f;
    private const float SnapDistance = 0.1f;
    private const float CloudsSpeed = 10f;
    private const float CloudsTop = 20f;
    private const float FlagWalkSpeed = 2f;

    /// <summary>Below this height the hero has left the world.</summary>
    public const float WorldBottom = -1f;

    private void NormalStep(float dt)
    {
        if (transform.position.Y < WorldBottom && !ScrollsVertically) Die();
        if (ignoreInput) ScriptedStep(dt);
        else ControlledStep(dt);
    }

    private void ScriptedStep(float dt)
    {
        if (isDead)
        {
            velocity.Y += 2f * gravity * dt;
            velocity.X = 0f;
        }
        else if (goingDownFlagPole)
        {
            if (hitFlagPoleBlock)
            {
                velocity.X = FlagWalkSpeed;
                velocity.Y += gravity * dt;
            }
            else
            {
                velocity.Y = slideDownPoleVelocity;
                velocity.X = 0f;
            }
        }
        else if (goingToClouds)
        {
            velocity.Y = CloudsSpeed;
            if (transform.position.Y > CloudsTop)
            {
                ignoreInput = false;
                goingToClouds = false;
            }
        }
        else
        {
            velocity.Y += gravity * dt;
        }

        GroundAndCeilingStop();
        if (!dontCallMoveOnController) Move(velocity * dt, Vec2.Zero);

        if (hitFlagPoleBlock)
        {
            velocity.X = FlagWalkSpeed;
            if (spriteRenderer != null) spriteRenderer.flipX = false;
            AnimatorPlay(velocity.Y < 0f && !controller.collisions.below ? FALL : RUN);
        }
    }

    private void ControlledStep(float dt)
    {
        float inputX = InputState(InputDirection.LEFT) ? -1f : InputState(InputDirection.RIGHT) ? 1f : 0f;
        if (controller.collisions.left || controller.collisions.right) velocity.X = 0f;

        bool grounded = controller.collisions.below;
        float speed = HorizontalSpeed(inputX, grounded);
        float targetX = inputX * speed;
        velocity.X = Smoothing.SmoothDamp(velocity.X, targetX, ref smoothDampVX, SmoothTime, SmoothingLimit(targetX, grounded), dt);
        if (MathF.Abs(velocity.X - targetX) <= SnapDistance) velocity.X = targetX;

        if (grounded) AnimatorPlay(velocity.X != 0f ? RUN : IDLE);
        if (inputX != 0f && spriteRenderer != null) spriteRenderer.flipX = inputX < 0f;
        if (velocity.Y < 0f && !grounded) AnimatorPlay(FALL);
        if (velocity.Y > 0f && !grounded) AnimatorPlay(JUMP);

        if (previousCollisionBellow && !grounded && velocity.Y < 0f)
        {
            StillCanJump = true;
            graceEnds.Enqueue((Platform.Core.Time.timeAsDouble + StillCanJumpDT, Platform.Core.Time.frameCount));
        }

        if (InputState(InputDirection.UP) && (grounded || StillCanJump)) Jump();

        if (bounceOfEnemy)
        {
            bounceOfEnemy = false;
            if (RawInputUp()) velocity.Y = maxJumpVelocity;
        }

        if (JumpReleased() && velocity.Y > minJumpVelocity) velocity.Y = minJumpVelocity;
        PipeStep(grounded);

        previousCollisionBellow = grounded;
        velocity.Y += gravity * dt;
        Move(velocity * dt, new Vec2(inputX, 0f));
        GroundAndCeilingStop();
    }

    private void Move(Vec3 displacement, Vec2 input)
    {
        controller.Move(displacement, input, false);
        // Killed by something his rays met on the way: the rest of that move must not leave him
        // standing on the ground, or the next ground stop would swallow the death launch.
        if (isDead) controller.collisions.Reset();
    }

    /// <summary>Turning round in the air slows the hero until he lands.</summary>
    private float HorizontalSpeed(float inputX, bool grounded)
    {
        if (grounded)
        {
            airHandling = false;
            return moveSpeed;
        }

        if (airHandling) return airSpeed;
        if ((inputX > 0f && velocity.X < 0f) || (inputX < 0f && velocity.X > 0f))
        {
            airHandling = true;
            return airSpeed;
        }

        return moveSpeed;
    }

    /// <summary>How fast the speed may change: letting go 20, speeding up 10, reversing 40 on the ground and 20 in the air.</summary>
    private float SmoothingLimit(float targetX, bool grounded)
    {
        if (targetX == 0f) return 20f;
        // A standing hero counts as moving right, so starting to the left is a reversal.
        bool sameWay = (velocity.X >= 0f) == (targetX >= 0f);
        if (sameWay) return 10f;
        return grounded ? 40f : 20f;
    }

    private void Jump()
    {
        StillCanJump = false;
        velocity.Y = maxJumpVelocity;
        AnimatorPlay(JUMP);
        RaiseJump();
        // The pool itself stays silent while sound is off.
        if (jumpSoundClip != null) SFXPlayerPool.Play(jumpSoundClip, 1f, -1);
    }

    private bool JumpReleased() =>
        Input.GetKeyUp(Key.Up) || UIGameSceneController.instance is { inputUpReleased: true };

    /// <summary>Something that launched the hero this frame keeps its upward speed once.</summary>
    private void GroundAndCeilingStop()
    {
        if (notGroundedThisFrame) notGroundedThisFrame = false;
        else if (controller.collisions.above || controller.collisions.below) velocity.Y = 0f;
    }

    // Each walk off an edge ends its own grace, as a scaled wait would: after the frame steps of
    // the frame its time is reached, never in the frame it began. Timed here, it makes no garbage.
    private readonly Queue<(double At, long Frame)> graceEnds = new(8);

    private void EndGraces()
    {
        while (graceEnds.Count > 0)
        {
            var (at, frame) = graceEnds.Peek();
            if (frame == Platform.Core.Time.frameCount || Platform.Core.Time.timeAsDouble < at - 1e-9) return;
            graceEnds.Dequeue();
            StillCanJump = false;
        }
    }
}
