using System.Globalization;
using Platform.Scenes;
using Platform.UI;

namespace Vorn;

/// <summary>The caption of one slot button: the stage reached and the lives, or an invitation to start.</summary>
public sealed class UISaveSlotButton : Component
{
    public const string EmptyCaption = "NEW GAME";

    public int slotIndex;
    public Text? title;
    public Text? stage;
    public Text? lives;

    /// <summary>Shown only for a slot in use.</summary>
    public SceneObject? livesRow;

    protected override void Awake() => Refresh();

    public void Refresh()
    {
        if (GameState.instance?.gameData.saveSlots is not { } slots || slotIndex < 0 || slotIndex >= slots.Length) return;
        var slot = slots[slotIndex];
        if (title != null) title.text = "SLOT " + (slotIndex + 1).ToString(CultureInfo.InvariantCulture);
        if (stage != null) stage.text = slot.inUse ? slot.LevelDescription() : EmptyCaption;
        if (lives != null) lives.text = "x" + slot.lives.ToString(CultureInfo.InvariantCulture);
        livesRow?.SetActive(slot.inUse);
    }
}
