using Platform.Diagnostics;
using Platform.Physics;

namespace Vorn;

// The talking and singing blocks: what the hero does when his move ends against one.
public sealed partial class Player
{
    /// <summary>Note blocks are known by this tag; the level wires the hero's landing on one to its bounce.</summary>
    public const string NoteBlockTag = "NoteBlock";

    private long noteBounceFrame = -1;

    private void HitDialogBlock(RayHit hit)
    {
        if (hit.collider.gameObject.GetComponent<DialogBlockController>() is not { } block)
        {
            Log.Error($"\"{hit.collider.gameObject.name}\" is tagged DialogBlock but has no DialogBlockController");
            return;
        }

        if (block.spiked)
        {
            block.ShowSpikes();
            Die();
        }
        else if (hit.normal.Y < 0f)
        {
            block.ShowDialogBox(true);
        }
    }

    /// <summary>Landing on a note block bounces him once per move, however many of his rays met it.</summary>
    private void LandOnNoteBlock(RayHit hit)
    {
        if (hit.normal.Y <= 0f || noteBounceFrame == Platform.Core.Time.frameCount) return;
        if (hit.collider.gameObject.GetComponent<WhiteNoteBlock>() is not { } note) return;
        noteBounceFrame = Platform.Core.Time.frameCount;
        note.CollisionWithPlayer(this);
        // The launch must survive this move's ground stop.
        notGroundedThisFrame = true;
    }
}
