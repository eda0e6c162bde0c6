/*
 * Sends hidden rockets off in list order, once. Awake hides them, the first pull sets running and
 * starts DoLaunch, and that sequence places, shows and spaces them out. The sequence belongs to
 * this zone, so RemoveZone has to stay its last step; earlier it would cut off the remaining
 * rockets.
 */
using System.Collections;
using Platform.Diagnostics;
using Platform.Scenes;

namespace Vorn;

/// <summary>Hidden rockets leave one after another from one spot; the zone goes after the last.</summary>
public sealed class LaunchRockets : ScriptedTriggerController
{
    public const string LaunchLine = "Launch Rocket";

    [MapSetting]
    public SceneObject[] rockets = [];
    [MapSetting]
    public Transform? launchPosition;
    [MapSetting(0, 60)]
    public float dt = 0.2f;
    public bool running;

    // Made with the level, so the launch in play makes nothing.
    private readonly PreparedRoutine launch;
    private readonly WaitSeconds wait = new(0f);

    public LaunchRockets() => launch = new PreparedRoutine(this, DoLaunch);

    protected override void Awake()
    {
        base.Awake();
        Shown.HideAll(rockets);
    }

    public override void Run()
    {
        if (running) return;
        running = true;
        Log.Message(LaunchLine);
        launch.Start();
    }

    private IEnumerator DoLaunch()
    {
        for (int i = 0; i < rockets.Length; i++)
        {
            var rocket = rockets[i];
            if (Shown.Exists(rocket))
            {
                if (launchPosition != null) rocket.transform.position = launchPosition.position;
                rocket.SetActive(true);
            }

            // Missing rockets and the last one get their wait too: three entries at 0.2 keep the
            // zone about 0.6 seconds.
            wait.Seconds = dt;
            yield return wait;
        }

        RemoveZone();
    }
}
