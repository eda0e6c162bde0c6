using System.Text.Json;

namespace Vorn;

/// <summary>Reading a level or tileset file as JSON, refusing files beyond the size cap before reading them.</summary>
internal static class LevelFile
{
    public static JsonDocument ParseJson(string path, long maxBytes, LevelLimits limits)
    {
        byte[] bytes;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > maxBytes)
                throw new LevelFormatException(path, $"the file is {stream.Length} bytes, more than the {maxBytes} allowed");
            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
        }
        catch (Exception e) when (e is (IOException and not LevelFormatException) or UnauthorizedAccessException)
        {
            throw new LevelFormatException(path, e is FileNotFoundException or DirectoryNotFoundException ? "the file does not exist" : $"the file cannot be read: {e.Message}", inner: e);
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
