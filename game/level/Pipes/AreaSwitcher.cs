using Platform.Core;
using Platform.Rendering;
using Platform.Scenes;

namespace Vorn;

/// <summary>
/// Where a pipe leads inside the same level (a bonus room and back): the hero is put down at
/// <see cref="destination"/>, the view takes the area's own bounds, and he has control again.
/// A destination that is a pipe sends him up out of its mouth first.
/// </summary>
public sealed class AreaSwitcher : Component, IAreaSwitcher
{
    public const string HeroSortingLayer = "Player";

    /// <summary>How far below the mouth he starts rising out of a pipe.</summary>
    public const float RiseDistance = 0.8f;

    [MapSetting]
    public Transform? destination;
    [MapSetting]
    public Transform? cameraMin;
    [MapSetting]
    public Transform? cameraMax;

    // The rise out of the far pipe runs on one routine made with the level: the trip makes nothing.
    private Rise? rise;

    protected override void Prepare() => rise ??= new Rise(this);

    public void SwitchArea()
    {
        var hero = FindObjectOfType<Player>();
        if (hero == null || destination == null) return;
        hero.canGoDownPipe = false;
        hero.canGoUpPipe = false;
        hero.pipe = null;
        hero.velocity = Vec3.Zero;
        Frame(hero);
        if (destination.gameObject.GetComponent<PipeController>() is { flipY: false } exit)
            (rise ??= new Rise(this)).Begin(hero, exit);
        else
        {
            hero.transform.position = destination.position;
            GiveBack(hero);
        }
    }

    private void Frame(Player hero)
    {
        var follow = hero.followScript;
        if (follow == null) return;
        if (cameraMin != null) follow.cameraMin = cameraMin;
        if (cameraMax != null) follow.cameraMax = cameraMax;
        follow.ComputeBoundaries();
        follow.target = hero.transform;
    }

    // Up out of the pipe's mouth at the slide's speed, one step a frame, the first at once.
    private sealed class Rise(AreaSwitcher owner) : Routine(owner)
    {
        private Player hero = null!;
        private Vec3 mouth;

        public void Begin(Player who, PipeController exit)
        {
            hero = who;
            mouth = exit.transform.position + new Vec3(0f, exit.height, 0f);
            Restart();
        }

        protected override object? Step(int index)
        {
            var t = hero.transform;
            if (index == 0)
            {
                t.position = mouth - new Vec3(0f, RiseDistance, 0f);
                if (hero.spriteRenderer != null) hero.spriteRenderer.sortingLayerName = Player.PipeSortingLayer;
            }

            if (t.position.Y < mouth.Y)
            {
                float y = MathF.Min(mouth.Y, t.position.Y + Player.PipeSinkSpeed * Time.deltaTime);
                t.position = new Vec3(mouth.X, y, 0f);
                return null;
            }

            GiveBack(hero);
            return End;
        }
    }

    private static void GiveBack(Player hero)
    {
        if (hero.spriteRenderer != null) hero.spriteRenderer.sortingLayerName = HeroSortingLayer;
        hero.velocity = Vec3.Zero;
        hero.ignoreInput = false;
        hero.dontCallMoveOnController = false;
    }
}
