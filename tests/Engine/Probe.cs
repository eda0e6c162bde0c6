/*
 * Turns lifecycle callbacks into "label.step" entries, so tests can assert order by comparing one
 * list; a subclass that overrides a callback must call the base to keep its entry.
 */
using Platform.Scenes;

namespace Tests.Engine;

/// <summary>A component that writes each step it receives into a shared journal.</summary>
public class Probe : Component
{
    /// <summary>
    /// Set this before AddComponent, which can run Awake at once; otherwise the first entries land
    /// in the default list.
    /// </summary>
    public List<string> Journal { get; set; } = new();

    public string Label { get; set; } = "p";

    protected override void Awake() => Journal.Add($"{Label}.create");

    protected override void Start() => Journal.Add($"{Label}.start");

    protected override void FixedUpdate() => Journal.Add($"{Label}.physics");

    protected override void Update() => Journal.Add($"{Label}.frame");

    protected override void LateUpdate() => Journal.Add($"{Label}.late");

    protected override void OnEnable() => Journal.Add($"{Label}.enable");

    protected override void OnDisable() => Journal.Add($"{Label}.disable");

    protected override void OnDestroy() => Journal.Add($"{Label}.destroy");

    public void Ping() => Journal.Add($"{Label}.ping");
}
