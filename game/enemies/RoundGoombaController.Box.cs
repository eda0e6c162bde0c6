using Platform.Audio;
using Platform.Physics;

namespace Vorn;

// Leaving a box, the super form and arming.
public sealed partial class RoundGoombaController
{
    public const float BombJumpSpeed = 5f;

    private static readonly List<Collider2D> Touching = new(16);

    /// <summary>Told by the box that has just made it at its spawn point: it rises out slowly, then walks off to the right.</summary>
    public void SpawnOutOfBox(BoxController box)
    {
        if (BoxColliderOf(box) is { } c) SpawnOutOfBox(c);
    }

    /// <summary>Leaps up out of the box that has just made it and falls back through it, then walks left.</summary>
    public void BombJumpOutOfBox(BoxController box)
    {
        if (BoxColliderOf(box) is { } c) BombJumpOutOfBox(c);
    }

    public void SpawnOutOfBox(BoxCollider2D boxCollider)
    {
        SinkIntoBox();
        velocity.Y = 0f;
        direction = 0;
        spawnJump = true;
        FlipX(true);
        SetSortingLayer("Entities");
        spawnBoxCollider = boxCollider;
        if (spawnClip != null) SFXPlayerPool.Play(spawnClip, 1f, -1);

        float own = GetComponent<BoxCollider2D>()?.size.Y ?? 0f;
        float t = ((0.5f * own) + (0.5f * boxCollider.size.Y)) / spawnSpeed + 0.1f;
        Invoke(nameof(FinishedSpawning), t);
        Invoke(nameof(EnableHorizontalMovement), t);
    }

    public void BombJumpOutOfBox(BoxCollider2D boxCollider)
    {
        SinkIntoBox();
        bombJumpBoxCollider = boxCollider;
        SetSortingLayer("Entities");
        velocity.Y = BombJumpSpeed;
        direction = 0;
        if (spawnClip != null) SFXPlayerPool.Play(spawnClip, 1f, -1);
    }

    public void FinishedSpawning()
    {
        velocity.Y = 0f;
        spawnBoxCollider = null;
        SetSortingLayer("Enemies");
    }

    public void EnableHorizontalMovement() => direction = spawnJump ? 1 : -1;

    public void FinishedBombing()
    {
        velocity.Y = 0f;
        bombJumpBoxCollider = null;
        SetSortingLayer("Enemies");
        direction = spawnJump ? 1 : -1;
    }

    public void MoveToEnemiesSortingLayer() => SetSortingLayer("Enemies");

    /// <summary>Grows, sinks through everything and breaks or kills what its new size covers.</summary>
    public void GoSuper()
    {
        if (isSuper) return;
        isSuper = true;
        var box = GetComponent<BoxCollider2D>();
        if (spriteRenderer != null && superSprite != null)
        {
            spriteRenderer.sprite = superSprite;
            GetComponent<Platform.Rendering.Animator>()?.Play(RoundGoombaTemplate.SuperState);
        }

        if (box != null && superSprite != null) EnemyBody.Resize(box, superSprite.WorldSize);
        controller.horizontalRayCount = 4;
        controller.verticalRayCount = 8;
        controller.CalculateRaySpacing();
        if (box == null) return;

        var b = box.bounds;
        Touching.Clear();
        Physics2D.OverlapAreaAll(new Vec2(b.min.X, b.min.Y), new Vec2(b.max.X, b.max.Y), Touching);
        for (int i = 0; i < Touching.Count; i++)
        {
            var obj = Touching[i].gameObject;
            if (obj.GetComponent<IBreakable>() is { } breakable) breakable.Break();
            else if (obj.CompareTag("Player") && obj.GetComponent<Player>() is { } hero) hero.Die();
        }

        Touching.Clear();
    }

    public void ArmTriggers()
    {
        TriggerZones.Arm(activateTrigger, gameObject);
    }

    // It stands on its feet, but leaves a box from the box's middle: its own middle starts at the spawn point.
    private void SinkIntoBox()
    {
        float h = GetComponent<BoxCollider2D>()?.size.Y ?? 0f;
        transform.position -= new Vec3(0f, h / 2f, 0f);
    }

    internal static BoxCollider2D? BoxColliderOf(BoxController box) => box.boxCollider ?? box.GetComponent<BoxCollider2D>();

    private void SetSortingLayer(string layer)
    {
        if (spriteRenderer != null) spriteRenderer.sortingLayerName = layer;
    }
}
