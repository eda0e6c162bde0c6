using Platform.Physics;
using Platform.Scenes;

namespace Vorn;

// Boxes he strikes or passes, the flag pole he slides down, and the checkpoint he restarts at.
public sealed partial class Player
{
    /// <summary>How far left of the pole he hangs while sliding.</summary>
    public const float FlagPoleHold = 0.3f;

    private bool BoxPreStep(BoxController? box, RayHit hit)
    {
        if (box == null) return true;
        bool fromBelow = hit.normal.Y < 0f;
        switch (box.type)
        {
            case BoxType.CantTouch:
                if (!fromBelow) return true;
                box.HitFromBottom();
                return false;
            case BoxType.Invisibox:
                // Only a hero rising into it under his own control finds it.
                return fromBelow && !ignoreInput;
            case BoxType.Empty:
                return !goingToClouds;
            default:
                return true;
        }
    }

    private void GrabFlagPole(RayHit hit)
    {
        var pole = hit.collider.transform;
        transform.position = new Vec3(pole.position.X - FlagPoleHold, transform.position.Y, 0f);
        if (spriteRenderer != null) spriteRenderer.flipX = false;
        ignoreInput = true;
        goingDownFlagPole = true;
        hitFlagPoleBlock = false;
        velocity.Y = 0f;
        animator?.Play(FALL);
        hit.collider.gameObject.GetComponentInParent<FlagPoleController>()?.LowerFlag(this);
        // Only the collider goes, so he never meets the pole again.
        Destroy(hit.collider);
    }

    /// <summary>A restart from the checkpoint is consumed here, by the new hero.</summary>
    private void RestartAtCheckpoint()
    {
        if (GameState.instance is not { restartFromCheckpoint: true } state) return;
        state.restartFromCheckpoint = false;
        var checkpoints = new List<CheckpointController>();
        FindObjectsOfType(checkpoints);
        CheckpointController? found = null;
        foreach (var c in checkpoints)
        {
            if (c.ID != state.checkpointID) continue;
            found = c;
            break;
        }

        if (found == null) return;
        checkpoint = found.transform;
        transform.position = found.transform.position;
        Destroy(found.gameObject);
        state.checkpointReached = true;
    }
}
