namespace Platform.Core;

/// <summary>
/// The window loop's accumulator: how many fixed frames real time asks for, clamped so a stall
/// never turns into a burst of catch-up frames.
/// </summary>
public sealed class FrameClock(int maxFramesPerTick = 8)
{
    private double accumulator;
    private double last = double.NaN;

    public int Tick(double nowSeconds)
    {
        if (double.IsNaN(last))
        {
            last = nowSeconds;
            return 1;
        }

        int speed = Time.simulationSpeed;
        accumulator += Math.Max(0d, nowSeconds - last) * speed;
        last = nowSeconds;
        int n = (int)(accumulator / Time.fixedDeltaTime);
        if (n > maxFramesPerTick * speed)
        {
            n = maxFramesPerTick * speed;
            accumulator = 0d;
        }
        else
        {
            accumulator -= n * Time.fixedDeltaTime;
        }

        return n;
    }
}
