/*
 * Checks the game's real registrations rather than test classes. The constructor has GameBoot fill
 * the shared catalogue and templates; one test then walks from catalogue to templates, building
 * each class, and the other walks back from the record layouts declared in the game's assembly to
 * the catalogue.
 */
using System.Reflection;
using Platform.Scenes;
using Tests.Engine;
using Vorn;

namespace Tests.Level;

/// <summary>Every kind the game registers can be placed: its template builds and carries its component, and no layout is left without its class.</summary>
public sealed class LevelKindsTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the engine exists when RegisterAll is
    /// called.
    /// </summary>
    private readonly EngineFixture engine = new();

    public LevelKindsTests() => GameBoot.RegisterAll();

    [Fact]
    public void Every_registered_class_builds_from_its_template_with_its_component()
    {
        // With an empty catalogue the loop below would pass without checking anything.
        Assert.NotEmpty(LevelCatalogue.Game.TypeNames);
        foreach (var name in LevelCatalogue.Game.TypeNames.ToList())
        {
            Assert.True(LevelCatalogue.Game.TryGet(name, out var cls));
            Assert.True(Templates.Contains(cls.TemplatePath), $"{name}: template \"{cls.TemplatePath}\" is not registered");
            var obj = Templates.Instantiate(cls.TemplatePath, Vec3.Zero);
            Assert.True(HasComponent(obj, cls.ComponentType), $"{name}: template \"{cls.TemplatePath}\" has no {cls.ComponentType.Name}");
            obj.Destroy();
        }

        engine.Runtime.RunFrames(2);
    }

    [Fact]
    public void Every_record_layout_of_the_game_belongs_to_a_registered_class()
    {
        // Classes registered without a layout yield null and are dropped.
        var used = LevelCatalogue.Game.TypeNames
            .Select(n => LevelCatalogue.Game.TryGet(n, out var c) ? c.Layout : null)
            .Where(l => l != null)
            .ToHashSet();
        // Reflection finds static layout fields of any visibility, so a newly declared layout is
        // checked without being listed here. RecordLayout's own static fields are left out.
        var layouts = typeof(GameBoot).Assembly.GetTypes()
            .Where(t => t != typeof(RecordLayout))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)
                .Where(f => f.FieldType == typeof(RecordLayout))
                .Select(f => (Name: $"{t.Name}.{f.Name}", Layout: (RecordLayout)f.GetValue(null)!)));
        foreach (var (name, layout) in layouts)
            Assert.True(used.Contains(layout), $"{name} is a record layout no registered class uses");
    }

    /// <summary>
    /// Searches depth first, since the component may sit on a child of the template's root. A
    /// derived component type counts too.
    /// </summary>
    private static bool HasComponent(SceneObject obj, Type type)
    {
        if (obj.Components.Any(type.IsInstanceOfType)) return true;
        return obj.transform.Children.Any(c => HasComponent(c.gameObject, type));
    }

    public void Dispose() => engine.Dispose();
}
