namespace Platform.Core;

/// <summary>
/// Game time. The simulation advances in fixed frames of <see cref="fixedDeltaTime"/>; scaled
/// values stand still while <see cref="timeScale"/> is 0, real-time values never do.
/// </summary>
public static class Time
{
    public const float fixedDeltaTime = 1f / 120f;

    private static float scale = 1f;

    public static float timeScale
    {
        get => scale;
        set => scale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Scaled seconds of the current frame.</summary>
    public static float deltaTime { get; private set; }

    /// <summary>Real seconds of the current frame.</summary>
    public static float unscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the runtime started; a double so long runs keep precision.</summary>
    public static double timeAsDouble { get; private set; }

    public static double unscaledTimeAsDouble { get; private set; }

    public static float time => (float)timeAsDouble;

    public static float unscaledTime => (float)unscaledTimeAsDouble;

    public static long frameCount { get; private set; }

    /// <summary>The frame rate the game asks of the window loop; 0 or less leaves it to the loop.</summary>
    public static int targetFrameRate { get; set; } = 120;

    public const int MaxSimulationSpeed = 8;

    private static int speed = 1;

    /// <summary>Simulation frames the window loop runs per frame of real time (a replay played fast);
    /// every frame is still a whole fixed frame, so a fast replay ends where a slow one does.</summary>
    public static int simulationSpeed
    {
        get => speed;
        set => speed = Math.Clamp(value, 1, MaxSimulationSpeed);
    }

    internal static void Reset()
    {
        scale = 1f;
        deltaTime = 0f;
        unscaledDeltaTime = 0f;
        timeAsDouble = 0d;
        unscaledTimeAsDouble = 0d;
        frameCount = 0;
        targetFrameRate = 120;
        speed = 1;
    }

    internal static void BeginFrame()
    {
        unscaledDeltaTime = fixedDeltaTime;
        deltaTime = fixedDeltaTime * scale;
        timeAsDouble += deltaTime;
        unscaledTimeAsDouble += unscaledDeltaTime;
        frameCount++;
    }
}
