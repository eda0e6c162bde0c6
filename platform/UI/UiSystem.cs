using Platform.Core;
using Platform.Diagnostics;
using Platform.Input;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// The UI event system. Each frame it takes the pointers of the input snapshot, finds the topmost
/// raycast target under each one across the enabled canvases, and sends enter and exit, down and
/// up, click, and begin-drag, drag and end-drag to the components of the nearest object up the
/// hierarchy that handles each event. Every pointer is followed on its own, so several touches
/// work at once. Real time only: a paused game still gets its UI events.
/// </summary>
public sealed class UiSystem : IUiSystem
{
    /// <summary>View pixels a held pointer must move before a drag begins.</summary>
    public const float DefaultDragThreshold = 10f;

    private readonly Runtime runtime;
    private readonly PointerSlot[] slots = new PointerSlot[InputFrame.MaxPointers];

    private UiSystem(Runtime runtime)
    {
        this.runtime = runtime;
        for (int i = 0; i < slots.Length; i++) slots[i] = new PointerSlot(i);
    }

    /// <summary>The event system of the current runtime, if one is installed.</summary>
    public static UiSystem? current => Runtime.HasCurrent ? Runtime.Current.Ui as UiSystem : null;

    public float dragThreshold { get; set; } = DefaultDragThreshold;

    /// <summary>The object the game marked as selected; cleared when it is destroyed.</summary>
    public SceneObject? selectedObject { get; private set; }

    public static UiSystem Install(Runtime runtime)
    {
        var ui = new UiSystem(runtime);
        runtime.Ui = ui;
        return ui;
    }

    public void SetSelectedObject(SceneObject? obj) => selectedObject = obj;

    /// <summary>Whether the pointer with this id was over a UI raycast target this frame.</summary>
    public bool IsPointerOverUi(int pointerId)
    {
        for (int i = 0; i < slots.Length; i++)
            if (slots[i].used && slots[i].data.pointerId == pointerId) return slots[i].data.pointerCurrentRaycast != null;
        return false;
    }

    /// <summary>The object of the topmost raycast target at a view point, as laid out at the start of this frame.</summary>
    public SceneObject? Raycast(Vec2 viewPoint)
    {
        for (int i = 0; i < CanvasList.Count; i++)
        {
            var canvas = CanvasList.Get(i);
            if (!canvas.isActiveAndEnabled || !canvas.receivesPointers) continue;
            var hit = canvas.Raycast(viewPoint);
            if (hit != null) return hit.gameObject;
        }

        return null;
    }

    public void DispatchEvents()
    {
        CanvasList.Sort();
        for (int i = 0; i < CanvasList.Count; i++) CanvasList.Get(i).Layout(Rendering.Screen.width, Rendering.Screen.height);

        for (int i = 0; i < slots.Length; i++) slots[i].seen = false;
        var frame = runtime.Input.Current;
        for (int i = 0; i < frame.PointerCount; i++)
        {
            var p = frame.GetPointer(i);
            var slot = SlotFor(p.Id, p.Position);
            if (slot == null || slot.seen) continue;
            slot.seen = true;
            Process(slot, p.Position, p.Held);
        }

        // A pointer that is gone lifts where it was last seen.
        for (int i = 0; i < slots.Length; i++)
        {
            var slot = slots[i];
            if (!slot.used || slot.seen) continue;
            Process(slot, slot.data.position, false);
            Hover(slot.data, null);
            slot.used = false;
        }
    }

    public void EndOfFrame()
    {
        if (selectedObject != null && selectedObject.IsDestroyed) selectedObject = null;
    }

    private PointerSlot? SlotFor(int id, Vec2 at)
    {
        PointerSlot? free = null;
        for (int i = 0; i < slots.Length; i++)
        {
            var s = slots[i];
            if (s.used && s.data.pointerId == id) return s;
            if (!s.used) free ??= s;
        }

        if (free == null) return null;
        free.used = true;
        free.data.Reset(id, at);
        return free;
    }

    private void Process(PointerSlot slot, Vec2 at, bool held)
    {
        var d = slot.data;
        d.delta = at - d.position;
        d.position = at;
        var hit = Raycast(at);
        d.pointerCurrentRaycast = hit;
        Hover(d, hit);

        bool wasHeld = d.held;
        d.held = held;
        if (held && !wasHeld) Press(d, hit);
        else if (held) Move(d);
        else if (wasHeld) Release(d, hit);
    }

    private void Press(PointerEventData d, SceneObject? hit)
    {
        d.pressPosition = d.position;
        d.pressTime = Time.unscaledTime;
        d.delta = Vec2.Zero;
        d.dragging = false;
        d.eligibleForClick = true;
        d.clickTarget = HandlerOf<IPointerClickHandler>(hit);
        d.pointerPress = Send<IPointerDownHandler>(HandlerOf<IPointerDownHandler>(hit), d, static (h, e) => h.OnPointerDown(e)) ?? d.clickTarget;
        d.pointerDrag = HandlerOf<IDragHandler>(hit);
        Send<IInitializePotentialDragHandler>(d.pointerDrag, d, static (h, e) => h.OnInitializePotentialDrag(e));
    }

    private void Move(PointerEventData d)
    {
        if (d.pointerDrag != null && !d.pointerDrag.activeInHierarchy)
        {
            d.pointerDrag = null;
            d.dragging = false;
        }

        if (d.pointerDrag == null) return;
        if (!d.dragging && Vec2.DistanceSquared(d.position, d.pressPosition) >= Threshold * Threshold)
        {
            d.dragging = true;
            d.eligibleForClick = false;
            Send<IBeginDragHandler>(d.pointerDrag, d, static (h, e) => h.OnBeginDrag(e));
            // The drag takes the pointer over: the pressed widget is let go without a click.
            if (d.pointerPress != null && d.pointerPress != d.pointerDrag)
            {
                Send<IPointerUpHandler>(d.pointerPress, d, static (h, e) => h.OnPointerUp(e));
                d.pointerPress = null;
            }
        }

        if (d.dragging && d.delta != Vec2.Zero) Send<IDragHandler>(d.pointerDrag, d, static (h, e) => h.OnDrag(e));
    }

    private void Release(PointerEventData d, SceneObject? hit)
    {
        Send<IPointerUpHandler>(d.pointerPress, d, static (h, e) => h.OnPointerUp(e));
        if (d.eligibleForClick && d.clickTarget != null && d.clickTarget == HandlerOf<IPointerClickHandler>(hit))
            Send<IPointerClickHandler>(d.clickTarget, d, static (h, e) => h.OnPointerClick(e));
        if (d.dragging) Send<IEndDragHandler>(d.pointerDrag, d, static (h, e) => h.OnEndDrag(e));
        d.pointerPress = null;
        d.pointerDrag = null;
        d.clickTarget = null;
        d.dragging = false;
        d.eligibleForClick = false;
    }

    private float Threshold => UiInputModule.active?.dragThreshold ?? dragThreshold;

    /// <summary>Exit for the objects left, enter for the objects reached; the shared ancestors hear nothing.</summary>
    private static void Hover(PointerEventData d, SceneObject? hit)
    {
        var old = d.pointerEnter;
        if (old == hit) return;
        var common = CommonAncestor(old, hit);
        for (var t = old?.transform; t != null && t.gameObject != common; t = t.parent)
            Send<IPointerExitHandler>(t.gameObject, d, static (h, e) => h.OnPointerExit(e));
        d.pointerEnter = hit;
        for (var t = hit?.transform; t != null && t.gameObject != common; t = t.parent)
            Send<IPointerEnterHandler>(t.gameObject, d, static (h, e) => h.OnPointerEnter(e));
    }

    private static SceneObject? CommonAncestor(SceneObject? a, SceneObject? b)
    {
        if (a == null || b == null) return null;
        for (var x = a.transform; x != null; x = x.parent)
            for (var y = b.transform; y != null; y = y.parent)
                if (x == y) return x.gameObject;
        return null;
    }

    /// <summary>The nearest object from <paramref name="hit"/> up to its canvas with a live handler of <typeparamref name="T"/>.</summary>
    private static SceneObject? HandlerOf<T>(SceneObject? hit) where T : class
    {
        for (var t = hit?.transform; t != null; t = t.parent)
        {
            var obj = t.gameObject;
            if (Handles<T>(obj)) return obj;
            if (obj.GetComponent<Canvas>() != null) break;
        }

        return null;
    }

    private static bool Handles<T>(SceneObject obj) where T : class
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && comps[i].isActiveAndEnabled) return true;
        return false;
    }

    /// <summary>Calls every live handler on the object; returns the object if any was called. A failing handler is logged and the rest still run.</summary>
    private static SceneObject? Send<T>(SceneObject? target, PointerEventData d, Action<T, PointerEventData> call) where T : class
    {
        if (target == null || !target.activeInHierarchy) return null;
        bool any = false;
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T handler || !comps[i].isActiveAndEnabled) continue;
            any = true;
            try
            {
                call(handler, d);
            }
            catch (Exception e)
            {
                Log.Error($"{comps[i]}: {typeof(T).Name} failed: {e}");
            }
        }

        return any ? target : null;
    }
}
