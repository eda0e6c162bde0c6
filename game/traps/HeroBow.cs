using Platform.Scenes;

namespace Vorn;

/// <summary>
/// What every bow of a level shares: the shoot key and the on-screen shoot button fire it, and a
/// shot spends one of the hero's arrows. The kinds differ in the arrow they send off.
/// </summary>
public abstract class HeroBow : Component
{
    /// <summary>Unset, the hero of the scene.</summary>
    [MapSetting]
    public Player? player;

    private Platform.UI.Button? button;

    protected override void Start()
    {
        button = ShotControls.ScreenButton();
        if (button != null) ShotControls.Listen(this, button);
    }

    protected override void Update()
    {
        if (ShotControls.KeyWentDown()) DoShootArrow();
    }

    protected override void OnDestroy()
    {
        if (button != null) ShotControls.StopListening(this, button);
    }

    // The button outlives a bow that a level puts away; only a bow in play answers it, as with the key.
    internal void OnShootButton()
    {
        if (isActiveAndEnabled) DoShootArrow();
    }

    public void DoShootArrow()
    {
        player ??= FindObjectOfType<Player>();
        if (player == null || player.arrows <= 0) return;
        player.arrows -= 1;
        Loose(player);
    }

    /// <summary>Sends the arrow off; the arrow is already paid for.</summary>
    protected abstract void Loose(Player hero);
}
