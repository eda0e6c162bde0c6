using Platform.Scenes;

namespace Vorn;

/// <summary>
/// The trap scripts a zone can name, as a fixed table. A name is never turned into a type: what
/// the table does not hold (any other class of the game or of .NET included) cannot be created.
/// </summary>
public static class TrapScripts
{
    /// <summary>The prefix a zone's record puts before the script's name.</summary>
    public const string Prefix = "Vorn.";

    private static readonly Dictionary<string, Func<SceneObject, TriggeredScript>> Table = new(StringComparer.Ordinal)
    {
        ["Vorn.BreakableBox"] = static o => o.AddComponent<BreakableBox>(),
        ["Vorn.MakeBricksFallNoBreak"] = static o => o.AddComponent<MakeBricksFallNoBreak>(),
        ["Vorn.MakeBombJump"] = static o => o.AddComponent<MakeBombJump>(),
        ["Vorn.ChangeDirectionLeft"] = static o => o.AddComponent<ChangeDirectionLeft>(),
        ["Vorn.ChangeDirectionRight"] = static o => o.AddComponent<ChangeDirectionRight>(),
        // Registered bare, so no zone record (which always adds the prefix) reaches them.
        ["BringToFront"] = static o => o.AddComponent<BringToFront>(),
        ["PushToBack"] = static o => o.AddComponent<PushToBack>(),
    };

    public static IEnumerable<string> Names => Table.Keys;

    public static bool Contains(string qualifiedName) => Table.ContainsKey(qualifiedName);

    /// <summary>Attaches a new script of that name to <paramref name="carrier"/>; false, with nothing attached, for a name the table lacks.</summary>
    public static bool TryAttach(string qualifiedName, SceneObject carrier, out TriggeredScript script)
    {
        if (!Table.TryGetValue(qualifiedName, out var make))
        {
            script = null!;
            return false;
        }

        script = make(carrier);
        return true;
    }
}
