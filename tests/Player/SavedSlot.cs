/*
 * Decodes and parses gameData.bin from the disk, past the running GameState, so tests can tell a
 * saved change from one made in memory.
 */
using Vorn;

namespace Tests.Player;

/// <summary>What the save file on disk says now.</summary>
public static class SavedSlot
{
    public static GameData Read(string folder)
    {
        var path = Path.Combine(folder, "gameData.bin");
        return GameDataJson.Parse(SaveFileStore.EncryptDecrypt(File.ReadAllText(path), SaveFileStore.SaveKey));
    }

    public static int Lives(string folder, int slot = 0) => Read(folder).saveSlots[slot].lives;
}
