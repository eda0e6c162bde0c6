using Platform.Core;
using Platform.Scenes;

namespace Tests.Traps;

/// <summary>Runs frames and notes, for each watched object, how long after the start it first became active.</summary>
public sealed class Timeline
{
    private readonly TrapFixture f;
    private readonly IReadOnlyList<SceneObject> watched;
    private readonly double start = Time.timeAsDouble;

    public Timeline(TrapFixture f, IReadOnlyList<SceneObject> watched)
    {
        this.f = f;
        this.watched = watched;
        Shown = new double?[watched.Count];
        Note();
    }

    public double?[] Shown { get; }

    public void Run(float seconds)
    {
        for (int frame = 0; frame < (int)MathF.Round(seconds * 120f); frame++)
        {
            f.Frames(1);
            Note();
        }
    }

    /// <summary>Each time within one frame of the expected one; null where nothing may show.</summary>
    public void Expect(params double?[] times)
    {
        Assert.Equal(times.Length, Shown.Length);
        for (int i = 0; i < times.Length; i++)
        {
            if (times[i] is not double t)
            {
                Assert.Null(Shown[i]);
                continue;
            }

            Assert.True(Shown[i] is double s && Math.Abs(s - t) <= 1.01 / 120, $"object {i} showed at {Shown[i]}, expected {t}");
        }
    }

    private void Note()
    {
        for (int i = 0; i < watched.Count; i++)
            if (Shown[i] == null && watched[i].activeSelf) Shown[i] = Time.timeAsDouble - start;
    }
}
