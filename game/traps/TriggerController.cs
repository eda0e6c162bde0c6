using Platform.Diagnostics;
using Platform.Physics;
using Platform.Scenes;

namespace Vorn;

/// <summary>
/// An invisible zone that starts the trap script its record names when a collider of its kind
/// walks in, handing the script its arguments and the objects armed to it.
/// </summary>
public sealed class TriggerController : Component, IDeserializable, ITriggerListener
{
    public const string EnterLine = "On trigger enter.";

    public string idString = "";
    public string script = "";
    public CollisionType collisionType;
    public List<string> argumentNames = new();
    public List<string> argumentValues = new();
    /// <summary>What the script drives: objects a map lists here, then those that arm themselves to the zone.</summary>
    [MapSetting]
    public List<SceneObject> entities = new();
    [MapSetting]
    public bool canCollideFromRight = true;
    [MapSetting]
    public bool canCollideFromLeft = true;
    [MapSetting]
    public bool canCollideFromTop = true;
    [MapSetting]
    public bool canCollideFromBottom = true;
    public List<TriggeredScript> triggeredScripts = new(4);
    public bool pulled;

    /// <summary>Scripts that run on every pull are made this many pulls ahead.</summary>
    public const int RepeatingSpares = 3;

    // The scripts of the next pulls, made with the level on hidden carriers, so a pull in play makes
    // nothing; once they are used up a pull makes its own.
    private readonly Stack<TriggeredScript> spares = new(1);
    private string? sparesOf;
    private bool runsOnce;

    protected override void Awake() => MakeSpares();

    private void MakeSpares()
    {
        if (spares.Count > 0 || !TrapScripts.Contains(script)) return;
        for (int i = 0, n = 1; i < n; i++)
        {
            var carrier = new SceneObject(script);
            carrier.SetActive(false);
            TrapScripts.TryAttach(script, carrier, out var made);
            sparesOf = script;
            runsOnce = !made.CanRunMultipleTimes();
            if (!runsOnce) n = RepeatingSpares;
            made.Reserve();
            spares.Push(made);
        }
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        Log.Message(EnterLine);
        if (!Matches(other)) return;
        if (!ZoneSides.Pass(this, canCollideFromRight, canCollideFromLeft, canCollideFromTop, canCollideFromBottom, other)) return;
        Pull(other.gameObject);
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (Matches(other)) OnExitTriggerZone(other);
    }

    public void Pull() => Pull(gameObject);

    public void Pull(SceneObject triggeringEntity)
    {
        if (!TrapScripts.Contains(script))
        {
            // Nothing is created for a name the table lacks, so a map cannot make the game build an arbitrary class.
            Log.Error($"Trigger zone \"{idString}\" ({name}) names the script \"{script}\", which is not a trap script; nothing runs.");
            return;
        }

        TriggeredScript trap;
        if (spares.TryPeek(out var ready) && ready.gameObject.name == script && !ready.gameObject.IsDestroyed)
        {
            // A script that runs once is not made again (it would be made and dropped at once).
            if (!ready.CanRunMultipleTimes() && pulled) return;
            spares.Pop();
            trap = ready;
            // Created now, as if attached now: its start step comes next frame.
            trap.gameObject.SetActive(true);
        }
        else
        {
            // Its script never reached a start step: making one only to drop it is not needed.
            if (runsOnce && pulled && sparesOf == script) return;
            var carrier = new SceneObject(script);
            TrapScripts.TryAttach(script, carrier, out trap);
            if (!trap.CanRunMultipleTimes() && pulled)
            {
                carrier.SetActive(false);
                carrier.Destroy();
                return;
            }
        }

        trap.entities = entities;
        trap.argumentNames = argumentNames;
        trap.argumentValues = argumentValues;
        trap.triggeringEntity = triggeringEntity;
        triggeredScripts.Add(trap);
        pulled = true;
    }

    public void OnExitTriggerZone(Collider2D? other)
    {
        for (int i = 0; i < triggeredScripts.Count; i++) triggeredScripts[i].OnExitTriggerZone(null);
        triggeredScripts.Clear();
    }

    public void Deserialize(IReadOnlyList<object?> serializedData)
    {
        var r = TriggerZoneTemplate.Layout.Read(serializedData);
        var (x, y) = r.Position;
        var (w, h) = r.Size("size");
        var area = GetComponent<BoxCollider2D>();
        if (area != null) area.size = new Vec2(w / LevelRecord.UnitsPerWorldUnit, h / LevelRecord.UnitsPerWorldUnit);
        transform.position = new Vec3((x + 0.5f * w) / LevelRecord.UnitsPerWorldUnit, (y + 0.5f * h) / LevelRecord.UnitsPerWorldUnit, 0f);
        idString = r.Text("idString");
        foreach (var map in TriggerZoneTemplate.ArgumentMaps)
            if (r.Has(map)) Arguments(r.Map(map));
        script = TrapScripts.Prefix + r.Text("script");
        collisionType = (CollisionType)r.Int("collisionType");
    }

    private bool Matches(Collider2D other) =>
        other.gameObject.GetComponent<ICollisionType>() is { } kind && kind.CollisionType() == collisionType;

    private void Arguments(OrderedDictionary<string, object?> map)
    {
        foreach (var (key, value) in map)
        {
            if (key.Length == 0) continue;
            argumentNames.Add(key);
            argumentValues.Add(RecordConvert.ToText(value));
        }
    }
}
