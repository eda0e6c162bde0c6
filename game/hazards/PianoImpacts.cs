using Platform.Scenes;

namespace Vorn;

/// <summary>What a falling piano or a rocket does to the bricks and falling ground it meets.</summary>
internal static class PianoImpacts
{
    public static void BurstBrick(SceneObject brick)
    {
    }

    public static void DropGround(SceneObject ground)
    {
    }
}
