using Platform.Scenes;

namespace Vorn;

/// <summary>
/// Every trigger zone of a level, by <c>idString</c>, kept by the level builder. Arming looks
/// zones up here instead of scanning the scene; the debug view draws the zones from it.
/// </summary>
public sealed class TriggerZones
{
    private static readonly IReadOnlyList<TriggerController> None = [];

    private readonly Dictionary<string, List<TriggerController>> byId = new(StringComparer.Ordinal);
    private readonly List<TriggerController> zones = new();
    private readonly List<ScriptedTriggerController> scripted = new();

    /// <summary>The index of the level being built or played; a scene built in code sets its own with <see cref="Begin"/>.</summary>
    public static TriggerZones Current { get; internal set; } = new();

    public IReadOnlyList<TriggerController> Zones => zones;

    public IReadOnlyList<ScriptedTriggerController> Scripted => scripted;

    /// <summary>Makes a fresh index current.</summary>
    public static TriggerZones Begin() => Current = new TriggerZones();

    /// <summary>Indexes a zone under the <c>idString</c> it has now.</summary>
    public void Add(TriggerController zone)
    {
        zones.Add(zone);
        if (!byId.TryGetValue(zone.idString, out var list)) byId[zone.idString] = list = new List<TriggerController>();
        list.Add(zone);
    }

    public void Add(ScriptedTriggerController zone) => scripted.Add(zone);

    /// <summary>Indexes the component when it is a zone of either kind; false otherwise.</summary>
    public bool Consider(Component component)
    {
        switch (component)
        {
            case TriggerController zone:
                Add(zone);
                return true;
            case ScriptedTriggerController zone:
                Add(zone);
                return true;
            default:
                return false;
        }
    }

    public IReadOnlyList<TriggerController> WithId(string idString) =>
        byId.TryGetValue(idString, out var list) ? list : None;

    /// <summary>
    /// Appends <paramref name="armed"/> to the entities of every zone of the current level whose
    /// id is exactly <paramref name="triggerText"/>, without checking for duplicates. An empty text arms nothing.
    /// </summary>
    public static void Arm(string? triggerText, SceneObject armed)
    {
        if (string.IsNullOrEmpty(triggerText)) return;
        var list = Current.WithId(triggerText);
        for (int i = 0; i < list.Count; i++) list[i].entities.Add(armed);
    }
}
