using System.Globalization;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Input;
using Platform.Scenes;
using Platform.UI;

namespace Vorn;

/// <summary>
/// Plays a level's recorded solution in the solution scene: the track drives the hero, the slot
/// and the checkpoint of the attempt the hint was bought in are kept aside (a death costs no life,
/// the end unlocks nothing), Space or the speed button plays it faster, Escape or Enter goes back.
/// </summary>
public sealed class SolutionSceneReplay : Component
{
    public static readonly int[] Speeds = [1, 2, 4];

    public Text? speedLabel;
    public Text? statusLabel;
    public SceneObject? endPanel;

    private GameState? state;
    private SaveSlot? slot;
    private bool hadCheckpoint;
    private int checkpointID;
    private Runtime? runtime;
    private SolutionSceneInput? input;
    private int speedIndex;

    /// <summary>The replayed hero reached the level's end.</summary>
    public bool Finished { get; private set; }

    public bool HeroDied { get; private set; }

    public Player? hero;

    public int Speed => Speeds[speedIndex];

    public string levelScene = "";

    public void Begin(InputTrack track)
    {
        runtime = Runtime.Current;
        input = new SolutionSceneInput(runtime.Input.Source, new TrackPlayer(track, Time.frameCount + 1));
        runtime.Input.Source = input;
        state = GameState.instance;
        if (state == null) return;
        slot = state.currentSlot;
        // A stand-in slot takes what the replay's deaths and its end would do to the real one.
        if (slot != null) state.currentSlot = new SaveSlot { inUse = true, level = slot.level, lives = slot.lives };
        hadCheckpoint = state.checkpointReached;
        checkpointID = state.checkpointID;
        state.levelEndOverride = OnLevelEnd;
    }

    public void ToggleSpeed()
    {
        speedIndex = (speedIndex + 1) % Speeds.Length;
        Time.simulationSpeed = Speed;
        if (speedLabel != null) speedLabel.text = SpeedCaption(Speed);
    }

    public static string SpeedCaption(int speed) => "SPEED x" + speed.ToString(CultureInfo.InvariantCulture);

    /// <summary>Back into the level the hint was bought in, at its checkpoint when the player had one.</summary>
    public void Leave()
    {
        Restore();
        if (state != null && state == GameState.instance) state.RestartLevel(hadCheckpoint);
        else SceneManager.LoadScene(GameState.MainMenuScene);
    }

    public void WatchAgain()
    {
        Restore();
        SceneManager.LoadScene(GameState.SolutionScene);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.Enter)) Leave();
        else if (Input.GetKeyDown(Key.Space)) ToggleSpeed();
        if (hero != null && hero.isDead && !HeroDied)
        {
            HeroDied = true;
            var p = hero.transform.position;
            Log.Warning($"The solution of {levelScene} lost its hero at frame {input?.Track.TrackFrame} near ({p.X.ToString("0.##", CultureInfo.InvariantCulture)}, {p.Y.ToString("0.##", CultureInfo.InvariantCulture)}).");
            ShowEnd("THE REPLAY FAILED HERE");
        }
    }

    protected override void OnDestroy() => Restore();

    private void OnLevelEnd()
    {
        Finished = true;
        ShowEnd("THAT'S THE WAY THROUGH!");
    }

    private void ShowEnd(string status)
    {
        if (statusLabel != null) statusLabel.text = status;
        if (endPanel != null) endPanel.SetActive(true);
        Time.simulationSpeed = 1;
    }

    /// <summary>Hands back what the replay borrowed; safe to call more than once.</summary>
    private void Restore()
    {
        Time.simulationSpeed = 1;
        if (runtime != null && input != null && runtime.Input.Source == input) runtime.Input.Source = input.Live;
        input = null;
        if (state == null) return;
        if (state.levelEndOverride == OnLevelEnd) state.levelEndOverride = null;
        if (slot != null) state.currentSlot = slot;
        slot = null;
        state.checkpointReached = hadCheckpoint;
        state.checkpointID = checkpointID;
    }
}
