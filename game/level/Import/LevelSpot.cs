namespace Vorn;

/// <summary>A place in a level file, for error messages: a layer or a tileset's tile, an object and one of its properties.</summary>
public readonly record struct LevelSpot(string? Layer = null, int? ObjectId = null, string? ObjectName = null, string? Property = null, string? Tile = null)
{
    public LevelSpot WithProperty(string property) => this with { Property = property };

    public override string ToString()
    {
        var parts = new List<string>(3);
        if (ObjectId is int id) parts.Add($"object {id} \"{ObjectName}\"");
        else if (Tile != null) parts.Add(Tile);
        else if (Layer != null) parts.Add($"layer \"{Layer}\"");
        if (Property != null) parts.Add($"property \"{Property}\"");
        return string.Join(", ", parts);
    }
}
