using Platform.Scenes;

namespace Tests.Flow;

/// <summary>
/// Lends the game's scene names to a test as empty scenes (or given builders) and gives them back
/// afterwards: names someone registered get their builder back, names nobody had are answered by
/// a resolver that falls silent when the test ends.
/// </summary>
public sealed class TestScenes : IDisposable
{
    public static readonly string[] GameScenes =
        ["MainMenu", "LevelSelect", "Level1", "Level2", "Level3", "Level4", "Level5", "SolutionScene"];

    private readonly Dictionary<string, Action<Scene>> lent = new(StringComparer.Ordinal);
    private readonly List<(string Name, Action<Scene> Builder)> previous = new();
    private bool active = true;

    public TestScenes(IReadOnlyDictionary<string, Action<Scene>>? builders = null)
    {
        var all = new Dictionary<string, Action<Scene>>(StringComparer.Ordinal);
        foreach (var name in GameScenes) all[name] = static _ => { };
        if (builders != null)
            foreach (var (name, builder) in builders) all[name] = builder;

        foreach (var (name, builder) in all)
        {
            var before = SceneRegistry.Resolve(name);
            if (before == null)
            {
                lent[name] = builder;
                continue;
            }
            previous.Add((name, before));
            SceneRegistry.Register(name, builder);
        }
        SceneRegistry.AddResolver(name => active && lent.TryGetValue(name, out var b) ? b : null);
    }

    public void Dispose()
    {
        active = false;
        foreach (var (name, builder) in previous) SceneRegistry.Register(name, builder);
    }
}
