using Platform.Audio;
using Platform.Physics;
using Platform.Rendering;

namespace Vorn;

// What the hero does to the shell, how it leaves a box, and turning by trap scripts.
public sealed partial class ShellGoombaController
{
    public const float StompBounce = 7f;
    public const float JumpOutSpeed = 6f;

    private static readonly int WalkLook = Animator.StringToHash(ShellGoombaTemplate.WalkState);
    private static readonly int RestLook = Animator.StringToHash(ShellGoombaTemplate.RestState);
    private static readonly int SpinLook = Animator.StringToHash(ShellGoombaTemplate.SpinState);

    public override void CollisionWithPlayer(Player player, RayHit hit)
    {
        // One contact a frame, however many of his rays met the shell.
        if (ingnoreRestOfRaycastHitsThisFrame) return;
        ingnoreRestOfRaycastHitsThisFrame = true;

        if (state == SheelGoombaState.OutOfShell)
        {
            if (hit.normal.Y > 0f)
            {
                Withdraw();
                Bounce(player);
                PlayStomp();
            }
            else
            {
                player.Die();
            }

            return;
        }

        if (hit.normal.Y > 0f)
        {
            PlayStomp();
            if (IsSliding) velocity.X = 0f;
            else Kick(player);
            Bounce(player);
        }
        else if (IsResting)
        {
            PlayStomp();
            Kick(player);
        }
        else if (Sign(hit.normal.X) == Sign(velocity.X))
        {
            player.Die();
        }
    }

    /// <summary>Told by the box that has just made it: it rises out slowly, timing the rise from its rays' first meeting with the box.</summary>
    public void SpawnOutOfBox(BoxController box)
    {
        if (RoundGoombaController.BoxColliderOf(box) is { } c) SpawnOutOfBox(c);
    }

    public void JumpOutOfBox(BoxController box)
    {
        if (RoundGoombaController.BoxColliderOf(box) is { } c) JumpOutOfBox(c);
    }

    public void BombJumpOutOfBox(BoxController box)
    {
        if (RoundGoombaController.BoxColliderOf(box) is { } c) BombJumpOutOfBox(c);
    }

    public void SpawnOutOfBox(BoxCollider2D boxCollider)
    {
        SinkIntoBox();
        velocity.Y = 0f;
        direction = 0;
        SetSortingLayer("Entities");
        spawnBoxCollider = boxCollider;
        if (spawnClip != null) SFXPlayerPool.Play(spawnClip, 1f, -1);
    }

    public void JumpOutOfBox(BoxCollider2D boxCollider)
    {
        LeaveByJump();
        jumpBoxCollider = boxCollider;
    }

    public void BombJumpOutOfBox(BoxCollider2D boxCollider)
    {
        LeaveByJump();
        bombJumpBoxCollider = boxCollider;
    }

    public void FinishedSpawning()
    {
        bombJumpBoxCollider = null;
        jumpBoxCollider = null;
        spawnBoxCollider = null;
        SetSortingLayer("Enemies");
    }

    public void EnableHorizontalMovement()
    {
        direction = -1;
        velocity.X = -speed;
    }

    /// <summary>Always reverses, whatever is asked, and at walking pace: a trap script slows a sliding shell.</summary>
    public void ChangeDirection(bool flip, int setValue)
    {
        int old = direction;
        direction = -direction;
        FlipX(old == -1);
        velocity.X = speed * direction;
    }

    private void Withdraw()
    {
        state = SheelGoombaState.InShell;
        velocity.X = 0f;
        if (spriteRenderer != null && inShellSprite != null) spriteRenderer.sprite = inShellSprite;
        if (GetComponent<BoxCollider2D>() is { } box) EnemyBody.Resize(box, new Vec2(box.size.X, ShellHeight));
        controller.CalculateRaySpacing();
    }

    private void Kick(Player player)
    {
        FlipX(true);
        if (player.transform.position.X > transform.position.X)
        {
            FlipX(false);
            velocity.X = -inShellSpeed;
        }
        else
        {
            velocity.X = inShellSpeed;
        }
    }

    // It stands on its feet, but leaves a box from the box's middle: its own middle starts at the spawn point.
    private void SinkIntoBox()
    {
        float h = GetComponent<BoxCollider2D>()?.size.Y ?? 0f;
        transform.position -= new Vec3(0f, h / 2f, 0f);
    }

    private void LeaveByJump()
    {
        SinkIntoBox();
        direction = 0;
        velocity.X = 0f;
        velocity.Y = JumpOutSpeed;
    }

    private static void Bounce(Player player)
    {
        player.velocity.Y = StompBounce;
        player.notGroundedThisFrame = true;
    }

    private void PlayStomp()
    {
        if (stompedByPlayerSound != null) SFXPlayerPool.Play(stompedByPlayerSound, 1f, -1);
    }

    /// <summary>Walking legs, a still shell or a spinning one.</summary>
    private void ShowLook()
    {
        if (animator == null) return;
        animator.Play(state == SheelGoombaState.OutOfShell ? WalkLook : velocity.X == 0f ? RestLook : SpinLook);
    }

    private void SetSortingLayer(string layer)
    {
        if (spriteRenderer != null) spriteRenderer.sortingLayerName = layer;
    }

    private static int Sign(float v) => v >= 0f ? 1 : -1;
}
