using Platform.Scenes;

namespace Vorn;

/// <summary>
/// Chooses the command line's save slot, as the menu would, when a level is the first scene:
/// created after the game state, so the state is there to take it.
/// </summary>
public sealed class LevelSceneSlot : Component
{
    protected override void Awake()
    {
        if (GameState.instance is not { } state || state.currentSlot != null || LevelScene.StartSlot is not int index) return;
        var slots = state.gameData.saveSlots;
        if (index < 0 || index >= slots.Length) return;
        var slot = slots[index];
        if (!slot.inUse) slot.Use();
        state.currentSlot = slot;
    }
}
