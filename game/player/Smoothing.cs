namespace Vorn;

/// <summary>Critically damped smoothing towards a target, with a cap on the rate of change.</summary>
public static class Smoothing
{
    /// <summary>
    /// One step from <paramref name="current"/> towards <paramref name="target"/>;
    /// <paramref name="rate"/> carries the smoothing state from step to step. Polynomial only,
    /// so replays give the same numbers everywhere.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float rate, float smoothTime, float maxRate, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float maxChange = maxRate * smoothTime;
        float change = Math.Clamp(current - target, -maxChange, maxChange);
        float clampedTarget = current - change;
        float temp = (rate + omega * change) * deltaTime;
        rate = (rate - omega * temp) * exp;
        float output = clampedTarget + (change + temp) * exp;

        // Never past the real target.
        if ((target > current) == (output > target))
        {
            output = target;
            rate = 0f;
        }

        return output;
    }
}
