using System.Text.Json;
using Platform.Storage;

namespace Vorn;

/// <summary>Reading a level or tileset file as JSON: only a regular file, refused beyond the size cap before it is read.</summary>
internal static class LevelFile
{
    public static JsonDocument ParseJson(string path, long maxBytes, LevelLimits limits)
    {
        byte[] bytes;
        try
        {
            bytes = BoundedFile.ReadAllBytes(path, maxBytes);
        }
        catch (FileRefusedException e)
        {
            throw new LevelFormatException(path, e.Message, inner: e);
        }

        return Parse(path, bytes, limits);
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
