namespace Platform.Storage;

/// <summary>Why a bounded read refused a file.</summary>
public enum FileRefusal
{
    Missing,
    Folder,

    /// <summary>A FIFO, a device or a socket: reading one may wait forever or never end.</summary>
    NotRegular,
    TooLarge,

    /// <summary>The file is there but the system would not give its bytes (permissions, an I/O error).</summary>
    Unreadable,
}
