/*
 * Runs the Register method of each placeable kind's template, one after another, grouped as hero,
 * level objects, traps, enemies and hazards. The class keeps no state and looks at no results;
 * what a kind consists of is left to its template.
 */
namespace Vorn;

/// <summary>
/// Every kind of object a level map can place, one registration per kind; each registers its
/// template, record layout and catalogue entry beside its component. Add a line, keep the groups.
/// </summary>
public static class LevelKinds
{
    /// <summary>
    /// There is no guard against a second call, which would repeat every registration. An exception
    /// from one line leaves the kinds below it unregistered.
    /// </summary>
    public static void RegisterAll()
    {
        // The hero.
        HeroTemplate.Register();

        // Level objects (game/level/).
        BoxTemplate.Register();
        CheckpointTemplate.Register();
        FlagPoleTemplate.Register();
        PipeTemplate.Register();
        AreaSwitcherTemplate.Register();
        PortalTemplate.Register();
        DialogBlockTemplate.Register();
        NoteBlockTemplate.Register();
        DecorationTemplate.Register();
        FireTriggerTemplate.Register();
        BackdropTemplate.Register();
        BridgeTemplate.Register();
        PlatformTemplate.Register();
        PerLevelConfigTemplate.Register();
        BrickPartTemplate.Register();
        GroundTileTemplate.Register();
        BrickTemplate.Register();
        BlockTemplate.Register();
        FallingGroundTemplate.Register();
        BouncyGroundTemplate.Register();

        // Traps (game/traps/).
        TriggerZoneTemplate.Register();
        // The scripted zones share one generic template, and the type argument says which script
        // the zone is registered for. A new script of this sort needs only another line here, not
        // a template class of its own, and a removed or renamed script stops the build instead of
        // failing in a level.
        ScriptedZoneTemplate.Register<MakeBricksFall>();
        ScriptedZoneTemplate.Register<MakeBricksFall2>();
        ScriptedZoneTemplate.Register<FallingBricks2>();
        ScriptedZoneTemplate.Register<ShakeAndBreak>();
        ScriptedZoneTemplate.Register<DestroyBridge>();
        ScriptedZoneTemplate.Register<EnablePianos>();
        ScriptedZoneTemplate.Register<SpikesAndWreckingballTrap>();
        ScriptedZoneTemplate.Register<EnableObjects>();
        ScriptedZoneTemplate.Register<PullApartObjects>();
        ScriptedZoneTemplate.Register<ArrowTriggerZone>();
        ScriptedZoneTemplate.Register<MakeArrowJump>();
        ScriptedZoneTemplate.Register<LaunchRockets>();
        ScriptedZoneTemplate.Register<ChangeDirection>();
        ScriptedZoneTemplate.Register<EnableVerticalScroll>();
        ScriptedZoneTemplate.Register<SetCameraMax>();
        ScriptedZoneTemplate.Register<SetFollowPosition>();
        ScriptedZoneTemplate.Register<ShowEnding>();
        // These two traps have templates of their own instead of going through
        // ScriptedZoneTemplate.
        ShootArrowTemplate.Register();
        ActivateAfterDelayTemplate.Register();

        // Enemies (game/enemies/).
        RoundGoombaTemplate.Register();
        ShellGoombaTemplate.Register();
        BigGoombaTemplate.Register();
        RocketGoombaTemplate.Register();
        CloudTemplate.Register();
        DuckTemplate.Register();

        // Hazards and projectiles (game/hazards/).
        SpikesTemplate.Register();
        PianoTemplate.Register();
        WreckingBallTemplate.Register();
        ArrowTemplate.Register();
        CollectibleArrowTemplate.Register();
        RocketTemplate.Register();
        BombTemplate.Register();
        FireChainTemplate.Register();
        OnOffBlockTemplate.Register();
    }
}
