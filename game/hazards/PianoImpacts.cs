using Platform.Scenes;

namespace Vorn;

/// <summary>What a falling piano or a rocket does to the bricks and falling ground it meets.</summary>
internal static class PianoImpacts
{
    public static void BurstBrick(SceneObject brick) => brick.GetComponent<BrickController>()?.Explode();

    /// <summary>The ground piece falls with nobody on it to carry.</summary>
    public static void DropGround(SceneObject ground) => ground.GetComponent<GroundController>()?.StartFalling();
}
