using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// What the event system knows of one pointer; one instance per live pointer, reused for every
/// event it sends. Positions are view pixels, origin top-left, y down (as the input snapshot);
/// <see cref="Canvas.ViewToCanvas"/> turns them into canvas units.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(int slot) => this.slot = slot;

    /// <summary>Index of the pointer's slot in the event system: stable while the pointer lives, below 32.</summary>
    internal readonly int slot;

    public int pointerId { get; internal set; }

    public Vec2 position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vec2 delta { get; internal set; }

    public Vec2 pressPosition { get; internal set; }

    /// <summary>Real time of the press, in seconds.</summary>
    public float pressTime { get; internal set; }

    /// <summary>Held this frame.</summary>
    public bool held { get; internal set; }

    /// <summary>The topmost raycast target under the pointer this frame.</summary>
    public SceneObject? pointerCurrentRaycast { get; internal set; }

    /// <summary>The object the pointer is over, as enter and exit events last reported it.</summary>
    public SceneObject? pointerEnter { get; internal set; }

    /// <summary>The object that took the press: its up event comes when the pointer lifts.</summary>
    public SceneObject? pointerPress { get; internal set; }

    /// <summary>The object that receives this pointer's drag events.</summary>
    public SceneObject? pointerDrag { get; internal set; }

    public bool dragging { get; internal set; }

    /// <summary>Cleared when a drag begins; a handler may clear it to suppress the click.</summary>
    public bool eligibleForClick { get; set; }

    /// <summary>The click handler found at the press; the click goes out only if the release finds the same.</summary>
    internal SceneObject? clickTarget;

    internal uint Bit => 1u << slot;

    internal void Reset(int id, Vec2 at)
    {
        pointerId = id;
        position = at;
        delta = Vec2.Zero;
        pressPosition = at;
        held = false;
        pointerCurrentRaycast = null;
        pointerEnter = null;
        pointerPress = null;
        pointerDrag = null;
        clickTarget = null;
        dragging = false;
        eligibleForClick = false;
    }
}
