namespace Vorn;

/// <summary>
/// The end of a stage: the hero walking in brings up the ending layer with his deaths and best
/// time, while he goes on into the exit that changes the scene.
/// </summary>
public sealed class ShowEnding : ScriptedTriggerController
{
    public override void Run() => UIGameSceneController.instance?.ShowEndingLayer();
}
