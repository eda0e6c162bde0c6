using System.Text.Json;
using Platform.Storage;

namespace Vorn;

/// <summary>Reading a level or tileset file as JSON: only a regular file, refused beyond the size cap before it is read.</summary>
internal static class LevelFile
{
    public static JsonDocument ParseJson(string path, long maxBytes, LevelLimits limits) => Parse(path, Read(path, maxBytes), limits);

    public static byte[] Read(string path, long maxBytes)
    {
        try
        {
            return BoundedFile.ReadAllBytes(path, maxBytes);
        }
        catch (FileRefusedException e)
        {
            throw new LevelFormatException(path, e.Message, inner: e);
        }
    }

    /// <summary>Parses a map with its tile arrays lifted out (<see cref="TileArrays"/>); a file that does not parse is reported as it stands.</summary>
    public static (JsonDocument Doc, List<uint[]>? Arrays) ParseMap(string path, ReadOnlyMemory<byte> bytes, LevelLimits limits)
    {
        if (TileArrays.Lift(bytes.Span) is not { } lifted) return (Parse(path, bytes, limits), null);
        try
        {
            return (Parse(path, lifted.Json, limits), lifted.Arrays);
        }
        catch (LevelFormatException)
        {
            // Where the error is, in the lines the designer sees.
            return (Parse(path, bytes, limits), null);
        }
    }

    public static JsonDocument Parse(string path, ReadOnlyMemory<byte> bytes, LevelLimits limits)
    {
        try
        {
            return JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = limits.MaxJsonDepth });
        }
        catch (JsonException e)
        {
            string where = e.LineNumber is long line ? $" at line {line + 1}, column {e.BytePositionInLine + 1}" : "";
            throw new LevelFormatException(path, $"the file is not valid JSON{where}", inner: e);
        }
    }
}
