using Platform.Scenes;

namespace Vorn;

/// <summary>Holds the hero or a walker frozen for a moment when the level starts.</summary>
public sealed class ActivateAfterDelay : Component
{
    [MapSetting(0, 600)]
    public float delay = 2f;

    /// <summary>Set once the freeze has begun; a later frame does nothing.</summary>
    [MapSetting]
    public bool oneTime;

    protected override void Update()
    {
        if (oneTime) return;
        oneTime = true;
        var held = Held();
        if (held != null) held.enabled = false;
        Invoke(nameof(Activate), delay);
    }

    public void Activate()
    {
        var held = Held();
        if (held != null) held.enabled = true;
    }

    private Component? Held() =>
        GetComponent<Player>() ?? GetComponent<RoundGoombaController>() ?? (Component?)GetComponent<ShellGoombaController>();
}
