namespace Vorn;

/// <summary>Everything the game keeps between runs: three save slots and two settings.</summary>
public sealed class GameData
{
    public const int SlotCount = 3;

    public SaveSlot[] saveSlots = [];

    /// <summary>Sound on; the sound buttons flip it in memory only, the next save stores it.</summary>
    public bool SFX;

    public bool appRated;

    public void Initialize()
    {
        saveSlots = new SaveSlot[SlotCount];
        for (int i = 0; i < SlotCount; i++) saveSlots[i] = new SaveSlot();
        SFX = true;
        appRated = false;
    }

    public override string ToString() =>
        "1: " + SlotText(0) + "\n2: " + SlotText(1) + "\n3: " + SlotText(2) +
        "\nrated: " + (appRated ? "Rated" : "Not Rated") + "\nSFX:" + (SFX ? "ON" : "OFF");

    private string SlotText(int index) => index < saveSlots.Length && saveSlots[index] is { } slot ? slot.ToString() : "";
}
