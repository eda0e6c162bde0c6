using Platform.Scenes;
using Vorn;

namespace Tests.Pipes;

/// <summary>Level objects of this folder built from their templates and records, as the importer builds them.</summary>
public static class Pieces
{
    /// <summary>A record: two importer items, the position, then each setting as [name, value].</summary>
    public static List<object?> Record(int x, int y, params object?[] settings)
    {
        var r = new List<object?> { null, null, new List<object?> { "", (long)x, (long)y } };
        foreach (var s in settings) r.Add(new List<object?> { "", s is int i ? (long)i : s });
        return r;
    }

    public static T Place<T>(string template, List<object?> record) where T : Component
    {
        var obj = Templates.Instantiate(template, Vec3.Zero);
        var c = obj.GetComponent<T>() ?? throw new InvalidOperationException($"{template} has no {typeof(T).Name}");
        ((IDeserializable)c).Deserialize(record);
        return c;
    }

    /// <summary>A pipe whose left edge is at record x, standing on record y, <paramref name="height"/> record units tall.</summary>
    public static PipeController Pipe(int x, int y, int height, params object?[] optional) =>
        Place<PipeController>(PipeTemplate.Path, Record(x, y, [height, .. optional]));
}
