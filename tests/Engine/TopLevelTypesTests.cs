/*
 * Reflects over the assembly that holds Vorn.GameBoot and lists its top-level types without a
 * namespace, leaving out compiler-made ones. Names missing from the allowed set fail the test, so
 * a new class without a namespace must either move into one or be added to that set.
 */
using System.Runtime.CompilerServices;

namespace Tests.Engine;

/// <summary>The game's classes live in Vorn; only these few, which level data and scripts name bare, sit at top level.</summary>
public sealed class TopLevelTypesTests
{
    /// <summary>
    /// Matched by exact, case-sensitive simple name, so entries such as "firetrigger" must keep the
    /// spelling of the type.
    /// </summary>
    private static readonly HashSet<string> TopLevel =
    [
        "Controller2D", "RaycastController", "PlatformController", "PlatformDeserializer", "ScrollSnapRect", "RemoteConfig",
        "Localization", "SafeAreaAdjust", "Touchable", "CustomInputModule", "TriggeredScript", "BringToFront", "PushToBack",
        "DecorationController", "ExplosionController", "firetrigger", "MantainInertia", "ParalaxController", "BackgroundScaler",
        "RotateObject", "SpikesController", "PlayerSounds", "IActivateable", "ICanArmTriggers", "ICanChangeDirection",
        "ICollisionDirector", "IDeserializable", "IDialogBoxDelegate",
    ];

    [Fact]
    public void Only_the_named_few_are_outside_the_game_namespace()
    {
        // Sorted, so a failure lists the strays in a stable order.
        var stray = typeof(Vorn.GameBoot).Assembly.GetTypes()
            .Where(t => t.Namespace == null && !t.IsNested && !t.IsDefined(typeof(CompilerGeneratedAttribute), false) && !t.Name.StartsWith('<'))
            .Select(t => t.Name)
            .Where(n => !TopLevel.Contains(n))
            .Order()
            .ToList();
        Assert.Empty(stray);
    }
}
