namespace Platform.Storage;

/// <summary>
/// A bounded read refused a file. The message says why in words for a player and never holds
/// any of the file's bytes.
/// </summary>
public sealed class FileRefusedException(string path, FileRefusal refusal, string message, Exception? inner = null)
    : IOException(message, inner)
{
    public string Path { get; } = path;

    public FileRefusal Refusal { get; } = refusal;

    /// <summary>True when the fault is in the file's bytes (too big), not in the machine or the kind of file.</summary>
    public bool ContentFault => Refusal == FileRefusal.TooLarge;
}
