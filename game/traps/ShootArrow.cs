using Platform.Diagnostics;
using Platform.Scenes;

namespace Vorn;

/// <summary>The level's bow: each shot spends one of the hero's arrows and sends one off just in front of him.</summary>
public sealed class ShootArrow : HeroBow
{
    public const string ArrowTemplate = "Prefabs/Arrow";
    public const string AliveLine = "Alive!";
    public const float Ahead = 0.3f;

    /// <summary>Only named in the shot's log line, so any value is harmless.</summary>
    [MapSetting(int.MinValue, int.MaxValue)]
    public int arrowNumber;

    /// <summary>Not used.</summary>
    public SceneObject? treeToCut;

    [MapSetting]
    public List<SceneObject> entities = new();

    /// <summary>Arrows built with the level, for the first shots.</summary>
    public const int ReservedArrows = 4;

    private string? shotLine;
    private int shotLineNumber;

    protected override void Awake()
    {
        Shown.HideAll(entities);
        if (Templates.Contains(ArrowTemplate)) Templates.Reserve(ArrowTemplate, ReservedArrows);
        ShotLine();
    }

    protected override void Start()
    {
        Log.Message(AliveLine);
        base.Start();
    }

    protected override void Loose(Player hero)
    {
        Log.Message(ShotLine());
        Instantiate(ArrowTemplate, ShotControls.From(hero) + new Vec3(Ahead, 0f, 0f));
    }

    // Made with the level, again only if the number was changed since.
    private string ShotLine()
    {
        if (shotLine == null || shotLineNumber != arrowNumber)
        {
            shotLineNumber = arrowNumber;
            shotLine = "Arrow " + arrowNumber;
        }

        return shotLine;
    }
}
