using Platform.Physics;
using Platform.Scenes;
using Vorn;

// The level data knows this class by its lower-case name.
#pragma warning disable CS8981

/// <summary>A flame that burns while something is in its area; the first one to leave puts it out.</summary>
public sealed class firetrigger : Component, ITriggerListener
{
    [MapSetting]
    public SceneObject? flame;

    public void OnTriggerEnter2D(Collider2D other) => flame?.SetActive(true);

    public void OnTriggerExit2D(Collider2D other) => flame?.SetActive(false);

    protected override void Awake() => flame?.SetActive(false);
}
#pragma warning restore CS8981
