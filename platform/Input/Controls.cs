/*
 * Ties each control to one key and one lower-case name. TryParse searches All with NameOf, so both
 * directions share one list of names.
 */
namespace Platform.Input;

/// <summary>Names and keys of the track controls.</summary>
public static class Controls
{
    public static readonly Control[] All = Enum.GetValues<Control>();

    public static Key KeyOf(Control c) => c switch
    {
        Control.Left => Key.Left,
        Control.Right => Key.Right,
        Control.Up => Key.Up,
        Control.Down => Key.Down,
        Control.Shoot => Key.X,
        Control.Pause => Key.Escape,
        Control.Enter => Key.Enter,
        _ => Key.None,
    };

    /// <summary>
    /// The last arm covers Enter and undefined values, so a control added without its own arm would
    /// also be written as "enter" and read back as Enter.
    /// </summary>
    public static string NameOf(Control c) => c switch
    {
        Control.Left => "left",
        Control.Right => "right",
        Control.Up => "up",
        Control.Down => "down",
        Control.Shoot => "shoot",
        Control.Pause => "pause",
        _ => "enter",
    };

    public static bool TryParse(string name, out Control control)
    {
        foreach (var c in All)
        {
            // The match is exact, so "Left" is not found.
            if (NameOf(c) != name) continue;
            control = c;
            return true;
        }

        control = default;
        return false;
    }
}
