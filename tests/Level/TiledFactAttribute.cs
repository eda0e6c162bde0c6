namespace Tests.Level;

/// <summary>A test that runs the Tiled editor's command line: skipped, with the reason shown, where Tiled is not installed.</summary>
public sealed class TiledFactAttribute : FactAttribute
{
    public TiledFactAttribute()
    {
        if (TiledEditor.Executable == null) Skip = "the Tiled editor is not installed (Debian package \"tiled\")";
    }
}
