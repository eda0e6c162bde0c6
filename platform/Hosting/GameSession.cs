using Platform.Core;
using Platform.Diagnostics;
using Platform.Input;

namespace Platform.Hosting;

/// <summary>
/// One run of the game, with or without a window: the runtime, the input track it plays or
/// records, and when to stop.
/// </summary>
public sealed class GameSession : IDisposable
{
    private readonly LaunchOptions options;
    private readonly TrackRecorder? recorder;

    public GameSession(LaunchOptions options, Runtime runtime, IInputSource? liveInput)
    {
        this.options = options;
        Runtime = runtime;
        AppQuit.Reset();
        if (options.InputTrack != null)
        {
            Track = new TrackPlayer(options.LoadedTrack ?? InputTrack.Load(options.InputTrack));
            runtime.Input.Source = Track;
        }
        else
        {
            runtime.Input.Source = liveInput;
        }

        if (options.RecordTrack != null)
        {
            recorder = new TrackRecorder();
            runtime.Input.Observer = recorder.Observe;
        }
    }

    public Runtime Runtime { get; }

    public TrackPlayer? Track { get; }

    /// <summary>True once --frames is reached (or a quit was asked for).</summary>
    public bool Done => QuitRequested || AppQuit.Requested || (options.Frames is long n && Time.frameCount >= n);

    public bool QuitRequested { get; set; }

    public void Step() => Runtime.RunFrame();

    /// <summary>Runs until done: --frames reached, the track played out, or a quit asked for.</summary>
    public void RunHeadless()
    {
        if (options.Frames == null && Track == null)
            throw new LaunchOptionsException("--headless needs --frames N or --input FILE to know when to stop");
        while (!Done)
        {
            Step();
            if (options.Frames == null && Track!.Finished && Time.frameCount > Track.LastFrame + 1) break;
        }
    }

    public void Dispose()
    {
        if (recorder != null && options.RecordTrack != null)
        {
            try
            {
                File.WriteAllText(options.RecordTrack, recorder.Track.Write());
                Log.Message($"Recorded {recorder.Track.Changes.Count} input changes to {options.RecordTrack}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Could not write the recorded track {options.RecordTrack}: {e.Message}");
            }
        }
    }
}
