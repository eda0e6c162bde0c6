namespace Vorn;

/// <summary>
/// A level map that cannot be built: the file, where in it (layer, object id and name,
/// property) and what is wrong. The level is refused whole.
/// </summary>
public sealed class LevelFormatException : IOException
{
    public LevelFormatException(string file, string problem, LevelSpot spot = default, Exception? inner = null)
        : base(Compose(file, problem, spot), inner)
    {
        File = file;
        Problem = problem;
        Spot = spot;
    }

    public string File { get; }

    public string Problem { get; }

    /// <summary>Where in the file: empty for problems of the file as a whole.</summary>
    public LevelSpot Spot { get; }

    public int? ObjectId => Spot.ObjectId;

    public string? ObjectName => Spot.ObjectName;

    public string? Property => Spot.Property;

    public string? Layer => Spot.Layer;

    private static string Compose(string file, string problem, LevelSpot spot)
    {
        var where = spot.ToString();
        return where.Length == 0 ? $"{file}: {problem}" : $"{file}: {where}: {problem}";
    }
}
