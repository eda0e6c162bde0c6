using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// The scene's say in how pointers become UI events. Optional: without one the event system
/// runs on its defaults. While enabled, its settings replace those of the event system.
/// </summary>
public class UiInputModule : Component
{
    internal static UiInputModule? active;

    /// <summary>View pixels a held pointer must move before a drag begins.</summary>
    public float dragThreshold { get; set; } = UiSystem.DefaultDragThreshold;

    protected override void OnEnable() => active = this;

    protected override void OnDisable()
    {
        if (active == this) active = null;
    }
}
