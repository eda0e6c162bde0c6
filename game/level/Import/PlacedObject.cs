using Platform.Rendering;
using Platform.Scenes;

namespace Vorn;

/// <summary>A placed object as its class's <see cref="LevelClass.Placed"/> step sees it.</summary>
public sealed class PlacedObject
{
    private readonly Func<int, SceneObject?> resolve;

    internal PlacedObject(string file, TiledObject source, SceneObject obj, Component component, IReadOnlyList<object?>? record, RectF worldRect, Func<int, SceneObject?> resolve)
    {
        File = file;
        Source = source;
        Object = obj;
        Component = component;
        Record = record;
        WorldRect = worldRect;
        this.resolve = resolve;
    }

    public string File { get; }

    public TiledObject Source { get; }

    public SceneObject Object { get; }

    public Component Component { get; }

    public IReadOnlyList<object?>? Record { get; }

    /// <summary>The object's rectangle in world units, from its lower-left corner.</summary>
    public RectF WorldRect { get; }

    /// <summary>The scene object built for another map object, by id.</summary>
    public SceneObject? Resolve(int id) => resolve(id);

    /// <summary>An error about one of this object's properties, to throw from the step.</summary>
    public LevelFormatException Error(string property, string problem) => new(File, problem, Source.Spot.WithProperty(property));
}
