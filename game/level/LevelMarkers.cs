using Platform.Scenes;

namespace Vorn;

/// <summary>
/// What a built level tells the rest of the game: the map it came from, where the hero starts,
/// the named markers (the camera limits "cameraMin" and "cameraMax" among them) and every placed
/// object by its map id.
/// </summary>
public sealed class LevelMarkers : Component
{
    public const string CameraMinName = "cameraMin";
    public const string CameraMaxName = "cameraMax";

    private readonly Dictionary<string, Transform> markers = new(StringComparer.Ordinal);
    private readonly Dictionary<int, SceneObject> objects = new();

    /// <summary>The level of the loaded scene.</summary>
    public static LevelMarkers? instance { get; private set; }

    public string mapPath { get; internal set; } = "";

    /// <summary>The whole map in world units, from its lower-left corner at the origin.</summary>
    public Vec2 mapSize { get; internal set; }

    /// <summary>The map's own custom properties (its theme and the like).</summary>
    public IReadOnlyList<TiledProperty> mapProperties { get; internal set; } = [];

    /// <summary>Where the map's Player object stands (its record position); null when the map has none.</summary>
    public Transform? heroStart { get; internal set; }

    /// <summary>The hero's start in record units, as his record carries it.</summary>
    public (int X, int Y) heroStartRecord { get; internal set; }

    public Transform? cameraMin => Find(CameraMinName);

    public Transform? cameraMax => Find(CameraMaxName);

    public IReadOnlyDictionary<int, SceneObject> Objects => objects;

    /// <summary>The level's trigger zones, by id.</summary>
    public TriggerZones zones { get; internal set; } = new();

    public Transform? Find(string markerName) => markers.GetValueOrDefault(markerName);

    /// <summary>The marker of that name; a map without it is refused with an error naming the file and the marker.</summary>
    public Transform Require(string markerName) =>
        Find(markerName) ?? throw new LevelFormatException(mapPath, $"the map has no marker named \"{markerName}\"; add a point object of that name");

    public SceneObject? ObjectWithId(int id) => objects.GetValueOrDefault(id);

    internal void AddMarker(string markerName, Transform t) => markers.TryAdd(markerName, t);

    internal void AddObject(int id, SceneObject obj) => objects[id] = obj;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
