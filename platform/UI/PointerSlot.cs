namespace Platform.UI;

/// <summary>One tracked pointer of the event system; slots are reused, so nothing is made per touch.</summary>
internal sealed class PointerSlot(int index)
{
    public readonly PointerEventData data = new(index);
    public bool used;
    public bool seen;
}
