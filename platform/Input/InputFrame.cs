/*
 * Holds one frame's keys and pointers in arrays that are allocated once and reused. PointerCount
 * marks how many slots are live, so clearing pointers resets only the count and leaves old values
 * behind it.
 */
namespace Platform.Input;

/// <summary>What the input source reports for one frame: held keys and live pointers.</summary>
public sealed class InputFrame
{
    public const int MaxPointers = 10;

    private readonly bool[] held = new bool[(int)Key.Count];
    private readonly Pointer[] pointers = new Pointer[MaxPointers];

    public int PointerCount { get; private set; }

    public bool this[Key key]
    {
        get => held[(int)key];
        set => held[(int)key] = value;
    }

    /// <summary>
    /// Slots from PointerCount up hold leftovers, so callers keep i below it.
    /// </summary>
    public Pointer GetPointer(int i) => pointers[i];

    public void AddPointer(Pointer p)
    {
        // An eleventh pointer is dropped.
        if (PointerCount < MaxPointers) pointers[PointerCount++] = p;
    }

    public void Clear()
    {
        Array.Clear(held);
        PointerCount = 0;
    }

    public void ClearPointers() => PointerCount = 0;

    public void CopyFrom(InputFrame other)
    {
        Array.Copy(other.held, held, held.Length);
        Array.Copy(other.pointers, pointers, other.PointerCount);
        PointerCount = other.PointerCount;
    }
}
