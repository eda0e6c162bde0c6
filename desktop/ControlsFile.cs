/*
 * Turns the player's controls.json into key bindings at start, falling back to the defaults when
 * the file is missing or unreadable, so a failed read doesn't stop the launch.
 */
using Platform.Diagnostics;
using Platform.Input;
using Platform.Storage;

namespace Desktop;

/// <summary>controls.json in the persistent folder: read once at start, never written by the game.</summary>
internal static class ControlsFile
{
    public const string FileName = "controls.json";

    public static KeyBindings Load(string folder)
    {
        string path = Path.Combine(folder, FileName);
        byte[] bytes;
        try
        {
            bytes = BoundedFile.ReadAllBytes(path, KeyBindings.MaxFileBytes + 1);
        }
        catch (FileRefusedException e) when (e.Refusal == FileRefusal.Missing)
        {
            // Having no file is normal, so this case returns before the IOException handler and
            // logs nothing.
            return KeyBindings.Defaults();
        }
        catch (IOException e)
        {
            Log.Warning($"Controls file {path} could not be read ({e.Message}); the default controls are used.");
            return KeyBindings.Defaults();
        }

        // Parse adds a reason for each thing it skips; the bindings it returns are used even then.
        var ignored = new List<string>();
        var bindings = KeyBindings.Parse(bytes, RaylibInput.IsKeyName, ignored);
        foreach (var why in ignored) Log.Warning($"Controls file {path}: {why}.");
        return bindings;
    }
}
