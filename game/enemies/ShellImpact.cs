using Platform.Scenes;

namespace Vorn;

/// <summary>What a sliding shell does to the level pieces it runs into.</summary>
internal static class ShellImpact
{
    /// <summary>A box it touches is struck as if from below, from whatever side.</summary>
    public static void StrikeBox(SceneObject box) => box.GetComponent<BoxController>()?.HitFromBottom();

    /// <summary>Side hits burst bricks and break breakable blocks that nothing guards.</summary>
    public static void Smash(SceneObject other)
    {
        if (other.CompareTag("Brick")) other.GetComponent<BrickController>()?.Explode();
        else if (other.CompareTag("Block") && other.GetComponent<BlockController>() is { } block && block.CanBreakByShell()) block.Break();
    }
}
