using System.Collections;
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
            StartCoroutine(RiseOutOf(hero, exit));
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

    private IEnumerator RiseOutOf(Player hero, PipeController exit)
    {
        var mouth = exit.transform.position + new Vec3(0f, exit.height, 0f);
        hero.transform.position = mouth - new Vec3(0f, RiseDistance, 0f);
        if (hero.spriteRenderer != null) hero.spriteRenderer.sortingLayerName = Player.PipeSortingLayer;
        while (hero.transform.position.Y < mouth.Y)
        {
            float y = MathF.Min(mouth.Y, hero.transform.position.Y + Player.PipeSinkSpeed * Time.deltaTime);
            hero.transform.position = new Vec3(mouth.X, y, 0f);
            yield return null;
        }

        GiveBack(hero);
    }

    private static void GiveBack(Player hero)
    {
        if (hero.spriteRenderer != null) hero.spriteRenderer.sortingLayerName = HeroSortingLayer;
        hero.velocity = Vec3.Zero;
        hero.ignoreInput = false;
        hero.dontCallMoveOnController = false;
    }
}
