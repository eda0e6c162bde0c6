namespace Vorn;

/// <summary>The bow whose arrows leave from the hero himself and can cut a wrecking ball's rope at once.</summary>
public sealed class ShootArrow2 : HeroBow
{
    /// <summary>
    /// Builds the first shots' arrows. Called with the level (by its template), not at creation:
    /// this bow usually starts hidden and is shown in play, too late to build anything.
    /// </summary>
    public static void ReserveArrows()
    {
        if (Platform.Scenes.Templates.Contains(ShootArrow.ArrowTemplate)) Platform.Scenes.Templates.Reserve(ShootArrow.ArrowTemplate, ShootArrow.ReservedArrows);
    }

    protected override void Loose(Player hero)
    {
        // The scene's own hero, even when the map named another one to pay for the shot.
        var from = FindObjectOfType<Player>() ?? hero;
        var arrow = Instantiate(ShootArrow.ArrowTemplate, ShotControls.From(from)).GetComponent<ArrowController>();
        if (arrow != null) arrow.cutRope = true;
    }
}
