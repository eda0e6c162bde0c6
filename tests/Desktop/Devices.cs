using Platform.Input;

namespace Tests.Desktop;

/// <summary>
/// A keyboard by key names and one gamepad, read through the player's bindings the way the
/// desktop backend reads the real ones.
/// </summary>
public sealed class Devices(KeyBindings? bindings = null) : IInputSource
{
    private readonly KeyBindings bindings = bindings ?? KeyBindings.Defaults();
    private readonly HashSet<string> held = new(StringComparer.OrdinalIgnoreCase);

    public PadState Pad;

    public void Hold(string keyName) => held.Add(keyName);

    public void Release(string keyName) => held.Remove(keyName);

    public void Hold(PadButton b) => Pad.Press(b);

    public void Release(PadButton b) => Pad.Buttons &= ~(1u << (int)b);

    public void Poll(InputFrame frame)
    {
        for (int k = 0; k < (int)Key.Count; k++)
        {
            foreach (var name in bindings.KeysOf((Key)k))
            {
                if (!held.Contains(name)) continue;
                frame[(Key)k] = true;
                break;
            }
        }

        PadMapping.Apply(Pad, bindings, frame);
    }
}
