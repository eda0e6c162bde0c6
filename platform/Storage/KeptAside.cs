using System.Globalization;

namespace Platform.Storage;

/// <summary>
/// Moves a file that could not be read out of the way under a numbered name of its own
/// (NAME.corrupt.1, NAME.corrupt.2, ...), so no earlier copy is ever overwritten; only the
/// newest <see cref="Keep"/> copies stay.
/// </summary>
public static class KeptAside
{
    public const string Marker = ".corrupt.";
    public const int Keep = 3;

    /// <summary>Returns the new file name (without folder).</summary>
    /// <exception cref="IOException">The file could not be moved; it is where it was.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public static string Move(string path)
    {
        string full = Path.GetFullPath(path);
        string folder = Path.GetDirectoryName(full)!;
        string name = Path.GetFileName(full);
        var numbers = Numbers(folder, name);
        if (numbers.Count > 0 && numbers[^1] == int.MaxValue) throw new IOException("there are too many kept-aside copies");
        int next = numbers.Count == 0 ? 1 : numbers[^1] + 1;
        string aside = name + Marker + next.ToString(CultureInfo.InvariantCulture);
        AtomicFile.Move(full, Path.Combine(folder, aside));
        for (int i = 0; i < numbers.Count - (Keep - 1); i++)
        {
            try
            {
                File.Delete(Path.Combine(folder, name + Marker + numbers[i].ToString(CultureInfo.InvariantCulture)));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // An old copy that stays is no harm.
            }
        }

        return aside;
    }

    /// <summary>The numbers of the copies kept of <paramref name="name"/>, in rising order.</summary>
    public static List<int> Numbers(string folder, string name)
    {
        var found = new List<int>();
        if (!Directory.Exists(folder)) return found;
        string prefix = name + Marker;
        foreach (var file in Directory.EnumerateFiles(folder, prefix + "*"))
        {
            var tail = Path.GetFileName(file).AsSpan(prefix.Length);
            if (int.TryParse(tail, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0) found.Add(n);
        }

        found.Sort();
        return found;
    }
}
