using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Vorn;

/// <summary>
/// Builds a checked plan into the loaded scene in one construction scope, so no creation step
/// runs before every record, field and reference is in place and every object is armed. Any
/// failure takes back every object made so far before it is reported.
/// </summary>
internal sealed class LevelBuilder
{
    public const string GroundTag = "Ground";
    public const string HeroStartName = "PlayerStart";

    private readonly LevelPlan plan;
    private readonly LevelCatalogue catalogue;
    private readonly Dictionary<int, SceneObject> byId = new();
    private readonly List<(PlannedObject Plan, SceneObject Obj, Component Main)> placed = new();
    private readonly IReadOnlyList<SceneObject?>? keptGround;
    private readonly List<SceneObject> ground = new();
    private readonly List<int> groundParts = new();

    private readonly IReadOnlyList<int>? keptParts;

    /// <param name="kept">Ground tiles of this same plan built before and carried over, in plan order, with their component counts; those still as built are used again.</param>
    public LevelBuilder(LevelPlan plan, LevelCatalogue catalogue, (IReadOnlyList<SceneObject> Tiles, IReadOnlyList<int> Parts)? kept = null)
    {
        this.plan = plan;
        this.catalogue = catalogue;
        keptGround = kept?.Tiles;
        keptParts = kept?.Parts;
    }

    /// <summary>The level's ground tiles in plan order, once built, with how many components each was made with.</summary>
    public (IReadOnlyList<SceneObject> Tiles, IReadOnlyList<int> Parts) Ground => (ground, groundParts);

    public LevelMarkers Build()
    {
        var host = Runtime.Current.Scenes;
        int first = host.Objects.Count;
        using var scope = host.BeginConstruction();
        var previousZones = TriggerZones.Current;
        try
        {
            var markers = new SceneObject("Level").AddComponent<LevelMarkers>();
            markers.mapPath = plan.File;
            markers.mapSize = new Vec2(LevelRecord.ToWorld(plan.Map.Width * plan.Map.TileWidth), LevelRecord.ToWorld(plan.Map.PixelHeight));
            markers.mapProperties = plan.Map.Properties;
            for (int i = 0; i < plan.Tiles.Count;)
            {
                int n = RunFrom(i);
                if (n == 1) Tile(plan.Tiles[i]);
                else Strip(plan.Tiles[i], plan.Tiles[i + n - 1], n);
                i += n;
            }

            foreach (var o in plan.Objects) Create(o, markers);
            Start(markers);
            // A record is applied over the object as the map sets it up, so it can read those settings.
            foreach (var (p, obj, main) in placed) Fields(p, obj, main);
            foreach (var (p, obj, _) in placed) Tagged(p, obj);
            foreach (var (p, obj, main) in placed) Deserialize(p, main);
            foreach (var (p, obj, main) in placed) Hook(p, obj, main);
            // Zones are indexed with their ids in place, before anything arms itself to them.
            var zones = new TriggerZones();
            foreach (var (_, _, main) in placed) zones.Consider(main);
            markers.zones = TriggerZones.Current = zones;
            Arm();
            return markers;
        }
        catch (Exception e)
        {
            TriggerZones.Current = previousZones;
            TakeBack(host, first);
            if (e is LevelFormatException) throw;
            throw new LevelFormatException(plan.File, $"the level could not be built: {e.Message}", inner: e);
        }
    }

    private void Tile(PlannedTile t)
    {
        if (t.Ground && Kept(t) is { } kept)
        {
            ground.Add(kept);
            groundParts.Add(keptParts![ground.Count - 1]);
            return;
        }

        SceneObject obj;
        SpriteRenderer? renderer;
        if (t.Ground && catalogue.GroundTemplate != null)
        {
            obj = Templates.Instantiate(catalogue.GroundTemplate, t.Position);
            renderer = obj.GetComponentInChildren<SpriteRenderer>(true);
        }
        else
        {
            obj = new SceneObject(t.Ground ? GroundTag : "Scenery");
            obj.transform.position = TilePosition(t);
            renderer = obj.AddComponent<SpriteRenderer>();
            renderer.sortingLayerName = t.SortingLayer;
            renderer.sortingOrder = t.Order;
            if (t.Ground)
            {
                obj.layer = GameLayers.Ground;
                obj.AddComponent<BoxCollider2D>().size = new Vec2(plan.TileSize);
            }
        }

        if (t.Ground)
        {
            obj.tag = GroundTag;
            ground.Add(obj);
            groundParts.Add(obj.Components.Count);
        }

        obj.transform.rotation = t.Rotation;
        if (renderer == null) return;
        renderer.sprite = t.Sprite;
        renderer.flipX = t.FlipX;
    }

    /// <summary>The carried-over tile for this cell when it is exactly as a fresh one would be.</summary>
    private SceneObject? Kept(PlannedTile t)
    {
        int i = ground.Count;
        if (keptGround == null || i >= keptGround.Count || keptGround[i] is not { IsDestroyed: false, isCarried: true } o) return null;
        if (IsAsBuilt(o, keptParts![i], TilePosition(t), t))
        {
            o.TakeOver();
            return o;
        }

        // Out of the way of the fresh one; the scene load ends what was carried and not taken.
        o.SetActive(false);
        return null;
    }

    /// <summary>Nothing a play can do to a tile short of breaking it, and nothing else touches one; this checks what could show.</summary>
    private static bool IsAsBuilt(SceneObject o, int parts, Vec3 position, PlannedTile t)
    {
        var tr = o.transform;
        if (!o.activeSelf || tr.parent != null || tr.childCount != 0 || o.tag != GroundTag || o.Components.Count != parts) return false;
        if (tr.position != position || tr.rotation != t.Rotation || tr.localScale != Vec3.One) return false;
        foreach (var c in o.Components)
        {
            if (!c.enabled) return false;
            if (c is SpriteRenderer r && (r.sprite != t.Sprite || r.flipX != t.FlipX || r.flipY || r.color != Color.White || r.drawMode != DrawMode.Simple)) return false;
        }

        return true;
    }

    private Vec3 TilePosition(PlannedTile t) => t.Ground && catalogue.GroundTemplate != null ? t.Position : t.Position + PivotOffset(t);

    /// <summary>
    /// How many scenery tiles from <paramref name="first"/> on sit side by side in one row with the
    /// same look, so one tiled renderer draws them all (a fill below the ground is hundreds).
    /// </summary>
    private int RunFrom(int first)
    {
        var tiles = plan.Tiles;
        var t = tiles[first];
        if (!Strippable(t)) return 1;
        int n = 1;
        float step = plan.TileSize, slack = step * 0.01f;
        while (first + n < tiles.Count)
        {
            var next = tiles[first + n];
            if (!Strippable(next) || next.Order != t.Order || next.Sprite != t.Sprite || next.FlipX != t.FlipX
                || next.SortingLayer != t.SortingLayer || MathF.Abs(next.Position.Y - t.Position.Y) > slack
                || MathF.Abs(next.Position.X - (t.Position.X + n * step)) > slack)
                break;
            n++;
        }

        return n;
    }

    /// <summary>Drawn only, upright, centred and exactly one cell large: tiling it repeats it cell by cell.</summary>
    private bool Strippable(PlannedTile t) =>
        !t.Ground && t.Rotation == 0f && t.Sprite is { } s && s.Pivot == new Vec2(0.5f)
        && MathF.Abs(s.WorldSize.X - plan.TileSize) < 1e-4f && MathF.Abs(s.WorldSize.Y - plan.TileSize) < 1e-4f;

    private void Strip(PlannedTile first, PlannedTile last, int count)
    {
        var obj = new SceneObject("Scenery");
        obj.transform.position = (first.Position + last.Position) * 0.5f;
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.sortingLayerName = first.SortingLayer;
        renderer.sortingOrder = first.Order;
        renderer.sprite = first.Sprite;
        renderer.flipX = first.FlipX;
        renderer.drawMode = DrawMode.Tiled;
        renderer.size = new Vec2(count * plan.TileSize, plan.TileSize);
    }

    /// <summary>A sprite pivoted off its centre (a fence standing on its feet) is moved so its cell still frames it.</summary>
    private Vec3 PivotOffset(PlannedTile t)
    {
        if (t.Sprite == null || t.Rotation != 0f) return Vec3.Zero;
        float px = t.FlipX ? 1f - t.Sprite.Pivot.X : t.Sprite.Pivot.X;
        return new Vec3((px - 0.5f) * plan.TileSize, (t.Sprite.Pivot.Y - 0.5f) * plan.TileSize, 0f);
    }

    private void Create(PlannedObject p, LevelMarkers markers)
    {
        var src = p.Source;
        if (p.Kind == PlannedKind.Marker)
        {
            var m = new SceneObject(src.Name.Length > 0 ? src.Name : src.Type);
            m.transform.position = p.WorldCorner;
            byId[src.Id] = m;
            if (src.Name.Length > 0) markers.AddMarker(src.Name, m.transform);
            return;
        }

        var cls = p.Class!;
        SceneObject obj;
        try
        {
            obj = Templates.Instantiate(cls.TemplatePath, p.WorldCorner);
        }
        catch (TemplateNotFoundException)
        {
            throw Fail(p, null, $"its class {cls.TypeName} names the template \"{cls.TemplatePath}\", which is not registered");
        }

        if (src.Name.Length > 0) obj.name = src.Name;
        var main = FieldBinder.FindComponent(obj, cls.ComponentType)
                   ?? throw Fail(p, null, $"the template \"{cls.TemplatePath}\" has no {cls.ComponentType.Name}");
        byId[src.Id] = obj;
        markers.AddObject(src.Id, obj);
        placed.Add((p, obj, main));
    }

    private void Start(LevelMarkers markers)
    {
        if (plan.HeroStart is not PlannedObject hero) return;
        var start = new SceneObject(HeroStartName);
        start.transform.position = hero.WorldCorner;
        markers.heroStart = start.transform;
        markers.heroStartRecord = hero.Corner;
    }

    private void Deserialize(PlannedObject p, Component main)
    {
        if (p.Record == null) return;
        try
        {
            ((IDeserializable)main).Deserialize(p.Record);
        }
        catch (RecordException e)
        {
            throw Fail(p, p.Class!.Layout!.NameOf(e.Item), $"{p.Class.TypeName} cannot read its record: {e.Message}", e);
        }
        catch (Exception e) when (e is not LevelFormatException)
        {
            throw Fail(p, null, $"{p.Class!.TypeName} failed to apply its record: {e.Message}", e);
        }
    }

    private void Fields(PlannedObject p, SceneObject obj, Component main)
    {
        foreach (var f in p.Fields)
        {
            string property = f.IsList ? f.Values[0].Name : f.Member;
            var (target, member) = Member(obj, main, f.Member);
            if (member == null) throw Fail(p, property, NoSetting(obj, main, f.Member));
            try
            {
                FieldBinder.Check(member, f, byId.ContainsKey);
                FieldBinder.Apply(target!, member, f, id => byId.GetValueOrDefault(id));
            }
            catch (FormatException e)
            {
                throw Fail(p, property, $"{target!.GetType().Name}.{f.Member} {e.Message}", e);
            }
        }
    }

    /// <summary>An object whose tag others look up must carry the component they look for.</summary>
    private void Tagged(PlannedObject p, SceneObject obj)
    {
        if (catalogue.RequiredOnTag(obj.tag) is Type needed && FindOwn(obj, needed) == null)
            throw Fail(p, "type", $"its object \"{obj.name}\" is tagged \"{obj.tag}\" but has no {needed.Name}, which everything that touches a \"{obj.tag}\" uses");
        var kids = obj.transform.Children;
        for (int i = 0; i < kids.Count; i++) Tagged(p, kids[i].gameObject);
    }

    private static Component? FindOwn(SceneObject obj, Type type)
    {
        foreach (var c in obj.Components)
            if (type.IsInstanceOfType(c)) return c;
        return null;
    }

    private static (Component? Target, System.Reflection.MemberInfo? Member) Member(SceneObject obj, Component main, string name)
    {
        var m = FieldBinder.Find(main.GetType(), name);
        if (m != null) return (main, m);
        foreach (var c in obj.Components)
        {
            if (c == main) continue;
            m = FieldBinder.Find(c.GetType(), name);
            if (m != null) return (c, m);
        }

        return (null, null);
    }

    private static string NoSetting(SceneObject obj, Component main, string name)
    {
        var settings = new List<string>();
        string? plain = null;
        foreach (var c in obj.Components)
        {
            settings.AddRange(FieldBinder.SettingNames(c.GetType()));
            if (plain == null && FieldBinder.FindAny(c.GetType(), name) != null) plain = $"{c.GetType().Name}.{name} is not a map setting";
        }

        string known = settings.Count == 0 ? "it has no map settings" : $"its map settings are {string.Join(", ", settings.Distinct())}";
        return $"{plain ?? $"{main.GetType().Name} has no map setting \"{name}\""}; {known}";
    }

    private void Hook(PlannedObject p, SceneObject obj, Component main)
    {
        if (p.Class!.Placed is not Action<PlacedObject> step) return;
        var rect = new RectF(LevelRecord.ToWorld(p.Corner.X), LevelRecord.ToWorld(p.Corner.Y), LevelRecord.ToWorld(p.Size.W), LevelRecord.ToWorld(p.Size.H));
        try
        {
            step(new PlacedObject(plan.File, p.Source, obj, main, p.Record, rect, id => byId.GetValueOrDefault(id)));
        }
        catch (Exception e) when (e is not LevelFormatException)
        {
            throw Fail(p, null, $"{p.Class.TypeName} could not be set up: {e.Message}", e);
        }
    }

    private void Arm()
    {
        var found = new List<ICanArmTriggers>();
        foreach (var (p, obj, _) in placed)
        {
            found.Clear();
            obj.GetComponentsInChildren(found, includeInactive: true);
            foreach (var a in found)
            {
                try
                {
                    a.ArmTriggers();
                }
                catch (Exception e)
                {
                    throw Fail(p, null, $"{a.GetType().Name} failed to arm its triggers: {e.Message}", e);
                }
            }
        }
    }

    /// <summary>Hides and removes everything made since <paramref name="first"/>; hidden, none of it is ever created.</summary>
    private static void TakeBack(SceneHost host, int first)
    {
        for (int i = host.Objects.Count - 1; i >= first; i--)
        {
            var o = host.Objects[i];
            o.SetActive(false);
            if (o.transform.parent == null) o.Destroy();
        }
    }

    private LevelFormatException Fail(PlannedObject p, string? property, string problem, Exception? inner = null)
    {
        var spot = property == null ? p.Source.Spot : p.Source.Spot.WithProperty(property);
        return new LevelFormatException(plan.File, problem, spot, inner);
    }
}
