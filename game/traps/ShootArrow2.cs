using Platform.Scenes;

namespace Vorn;

/// <summary>The bow whose arrows leave from the hero himself and can cut a wrecking ball's rope at once.</summary>
public sealed class ShootArrow2 : Component
{
    /// <summary>Unset, the hero of the scene.</summary>
    [MapSetting]
    public Player? player;

    private Platform.UI.Button? button;

    protected override void Start()
    {
        button = ShotControls.ScreenButton();
        if (button != null) button.onPress += DoShootArrow;
    }

    protected override void Update()
    {
        if (ShotControls.KeyWentDown()) DoShootArrow();
    }

    protected override void OnDestroy()
    {
        if (button != null) button.onPress -= DoShootArrow;
    }

    public void DoShootArrow()
    {
        player ??= FindObjectOfType<Player>();
        if (player == null || player.arrows <= 0) return;
        player.arrows -= 1;
        var hero = FindObjectOfType<Player>() ?? player;
        var arrow = Instantiate(ShootArrow.ArrowTemplate, ShotControls.From(hero)).GetComponent<ArrowController>();
        if (arrow != null) arrow.cutRope = true;
    }
}
