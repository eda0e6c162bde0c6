using Platform.Scenes;
using Vorn;

namespace Tests.InGame;

/// <summary>Writes down, every frame step, the jump flags the hero sees.</summary>
public sealed class FlagProbe : Component
{
    public readonly List<(bool Up, bool Raw, bool Released)> frames = new();

    protected override void Update()
    {
        if (UIGameSceneController.instance is { } ui) frames.Add((ui.inputUp, ui.rawInputUp, ui.inputUpReleased));
    }
}
