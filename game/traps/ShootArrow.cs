using Platform.Diagnostics;
using Platform.Scenes;

namespace Vorn;

/// <summary>The level's bow: each shot spends one of the hero's arrows and sends one off just in front of him.</summary>
public sealed class ShootArrow : Component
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

    /// <summary>Unset, the hero of the scene.</summary>
    [MapSetting]
    public Player? player;

    private Platform.UI.Button? button;

    protected override void Awake() => Shown.HideAll(entities);

    protected override void Start()
    {
        Log.Message(AliveLine);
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
        Log.Message("Arrow " + arrowNumber);
        Instantiate(ArrowTemplate, ShotControls.From(player) + new Vec3(Ahead, 0f, 0f));
    }
}
