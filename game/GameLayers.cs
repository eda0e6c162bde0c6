using Platform.Physics;
using Platform.Rendering;

namespace Vorn;

/// <summary>The game's physics layers (numbers fixed here, named at boot) and its sorting layers.</summary>
public static class GameLayers
{
    public const int Default = 0;
    public const int Player = 1;
    public const int Trigger = 2;
    public const int Enemy = 3;
    public const int Ground = 4;
    public const int Platform = 5;
    public const int Debris = 6;
    public const int Projectile = 7;
    public const int Hazard = 8;
    public const int IgnoreRaycast = 9;

    /// <summary>Back to front.</summary>
    public static readonly string[] Sorting =
        ["Background", "Default", "PipeRocket", "Entities", "Ground", "Enemies", "Player", "Foreground"];

    /// <summary>Names every layer; safe to call again.</summary>
    public static void Define()
    {
        Layers.Name(Default, "Default");
        Layers.Name(Player, "Player");
        Layers.Name(Trigger, "Trigger");
        Layers.Name(Enemy, "Enemy");
        Layers.Name(Ground, "Ground");
        Layers.Name(Platform, "Platform");
        Layers.Name(Debris, "Debris");
        Layers.Name(Projectile, "Projectile");
        Layers.Name(Hazard, "Hazard");
        Layers.Name(IgnoreRaycast, "Ignore Raycast");
        SortingLayers.Define("Default", Sorting);
    }
}
