/*
 * Decides what each map object becomes, a bare marker or an instance of a catalogue class, and
 * stops at the first problem with an exception naming the object and, where one is at fault, the
 * property. Plan gathers the object ids first, then sends the objects through Object in map order,
 * and plans the tiles last. For a class with a record layout, the record is built before the
 * remaining properties are sorted into fields. No scene object is made here; LevelBuilder later
 * works from the result.
 */
using Platform.Rendering;

namespace Vorn;

/// <summary>Turns a read map into a <see cref="LevelPlan"/>: classes, records, fields, references and tiles, all checked.</summary>
internal sealed class LevelPlanner
{
    public const string PlayerType = "Player";
    public const string MarkerType = "Marker";
    public static readonly string[] UniqueMarkers = ["cameraMin", "cameraMax"];

    private readonly TiledMap map;
    private readonly LevelCatalogue catalogue;
    private readonly Func<string, Sprite?>? sprites;
    private readonly LevelLimits limits;
    /// <summary>
    /// Filled before the first object is planned, so a reference may point to an object further
    /// down the map. The ids stay in the set, so a planner serves for one Plan call.
    /// </summary>
    private readonly HashSet<int> ids = new();

    public LevelPlanner(TiledMap map, LevelCatalogue catalogue, Func<string, Sprite?>? sprites, LevelLimits limits)
    {
        this.map = map;
        this.catalogue = catalogue;
        this.sprites = sprites;
        this.limits = limits;
    }

    public LevelPlan Plan()
    {
        foreach (var o in map.Objects)
            if (!ids.Add(o.Id)) throw Fail(o.Spot, $"the id {o.Id} is used by two objects");

        var objects = new List<PlannedObject>(map.Objects.Count);
        PlannedObject? hero = null;
        var uniqueSeen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var o in map.Objects)
        {
            var planned = Object(o);
            objects.Add(planned);
            // The hero may be planned as a marker or as a placed object; either way its corner
            // becomes the start position.
            if (o.Type == PlayerType)
            {
                if (hero != null) throw Fail(o.Spot, $"a second Player object; the hero already starts at object {hero.Source.Id}");
                hero = planned;
            }
            else if (planned.Kind == PlannedKind.Marker && Array.IndexOf(UniqueMarkers, o.Name) >= 0 && !uniqueSeen.Add(o.Name))
            {
                throw Fail(o.Spot, $"a second marker named \"{o.Name}\"");
            }
        }

        return new LevelPlan(map, new TilePlanner(map, sprites, limits).Plan(), objects, hero);
    }

    private PlannedObject Object(TiledObject o)
    {
        // Map pixels count down from the top, records count up from the bottom: in a map 320
        // pixels high, a BottomY of 288 gives y = 32.
        var corner = (Coordinate(o, o.X, "x"), Coordinate(o, map.PixelHeight - o.BottomY, "y"));
        var size = (Coordinate(o, o.Width, "width"), Coordinate(o, o.Height, "height"));
        bool marker = o.Type.Length == 0 || o.Type == MarkerType;
        // A Player with no class in the catalogue still marks the start. It skips the two marker
        // checks below, so it may lack a name and carry properties, which go unused.
        if (marker || (o.Type == PlayerType && !catalogue.TryGet(PlayerType, out _)))
        {
            if (marker && o.Name.Length == 0) throw Fail(o.Spot, "the object has neither a type nor a name: give it a class as its type, or name it to make it a marker");
            if (marker && o.Properties.Count > 0) throw Fail(o.Spot.WithProperty(o.Properties[0].Name), "a marker takes no properties; did the object lose its type?");
            return new PlannedObject { Source = o, Kind = PlannedKind.Marker, Corner = corner, Size = size };
        }

        if (!catalogue.TryGet(o.Type, out var cls)) throw Fail(o.Spot, $"the type \"{o.Type}\" is not a level class");
        // Shared by the record planner and Fields, which skips the names in it; the record
        // therefore has to be built first.
        var claimed = new HashSet<string>(StringComparer.Ordinal);
        var record = cls.Layout == null ? null : new RecordPlanner(map.File, o, cls, corner, size, claimed).Build();
        return new PlannedObject { Source = o, Kind = PlannedKind.Placed, Class = cls, Record = record, Corner = corner, Size = size, Fields = Fields(o, cls, claimed) };
    }

    private List<PlannedField> Fields(TiledObject o, LevelClass cls, HashSet<string> claimed)
    {
        var singles = new List<PlannedField>();
        var lists = new Dictionary<string, SortedList<int, TiledProperty>>(StringComparer.Ordinal);
        foreach (var p in o.Properties)
        {
            if (claimed.Contains(p.Name) || cls.Claimed.Contains(p.Name)) continue;
            var spot = o.Spot.WithProperty(p.Name);
            // Id 0 means no object and passes. Checking here also covers settings of other
            // template components, whose own check waits for the build.
            if (p.IsReference && p.ReferenceId != 0 && !ids.Contains(p.ReferenceId))
                throw Fail(spot, $"refers to object {p.ReferenceId}, which the map does not have");
            int dot = p.Name.LastIndexOf('.');
            if (dot < 0)
            {
                singles.Add(new PlannedField(p.Name, [p], false));
                continue;
            }

            string member = p.Name[..dot];
            if (cls.Claimed.Contains(member)) continue;
            // NumberStyles.None takes digits only, so "bricks.-1" is refused, as are ".0" and
            // "a.b.0".
            if (!int.TryParse(p.Name.AsSpan(dot + 1), System.Globalization.NumberStyles.None, null, out int index) || member.Length == 0 || member.Contains('.'))
                throw Fail(spot, "a property name with a dot must be a list entry: the list's name, a dot and a number (\"bricks.0\")");
            if (index > limits.MaxListIndex) throw Fail(spot, $"list entries are numbered up to {limits.MaxListIndex}");
            if (!lists.TryGetValue(member, out var entries)) lists[member] = entries = new SortedList<int, TiledProperty>();
            // Entries are compared by number, not by spelling: "bricks.1" and "bricks.01" collide.
            if (!entries.TryAdd(index, p)) throw Fail(spot, $"entry {index} of \"{member}\" is given twice");
        }

        // The same list under a second name. List fields added below are searched by the Exists
        // check too, but their names are dictionary keys and cannot repeat.
        var fields = singles;
        foreach (var (member, entries) in lists)
        {
            if (singles.Exists(f => f.Member == member)) throw Fail(o.Spot.WithProperty(member), $"is given both alone and as a list (\"{member}.N\")");
            // Values come out in index order with gaps closed: "bricks.2" and "bricks.5" fill
            // positions 0 and 1.
            fields.Add(new PlannedField(member, entries.Values.ToArray(), true));
        }

        foreach (var f in fields)
        {
            var m = FieldBinder.Find(cls.ComponentType, f.Member);
            // Members of other components on the template are checked once it is built.
            if (m == null) continue;
            try
            {
                FieldBinder.Check(m, f, ids.Contains);
            }
            catch (FormatException e)
            {
                // A list is reported under its lowest-numbered entry, even if a later one failed,
                // because the bare list name is not a property in the map.
                throw Fail(o.Spot.WithProperty(f.IsList ? f.Values[0].Name : f.Member), $"{cls.ComponentType.Name}.{f.Member} {e.Message}");
            }
        }

        return fields;
    }

    private int Coordinate(TiledObject o, double pixels, string what)
    {
        try
        {
            return RecordConvert.ToInt(pixels);
        }
        catch (FormatException e)
        {
            throw Fail(o.Spot, $"its {what} {e.Message}");
        }
    }

    private LevelFormatException Fail(LevelSpot spot, string problem) => new(map.File, problem, spot);
}
