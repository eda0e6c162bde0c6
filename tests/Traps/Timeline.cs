using Platform.Core;
using Platform.Scenes;

namespace Tests.Traps;

/// <summary>Runs frames and notes, for each watched thing, how long after the start it first happened (an object first shown, by default).</summary>
public sealed class Timeline
{
    private readonly TrapFixture f;
    private readonly Func<int, bool> happened;
    private readonly double start = Time.timeAsDouble;

    public Timeline(TrapFixture f, IReadOnlyList<SceneObject> watched)
        : this(f, watched.Count, i => watched[i].activeSelf)
    {
    }

    /// <summary>Watches <paramref name="count"/> things for the first frame <paramref name="happened"/> holds for each.</summary>
    public Timeline(TrapFixture f, int count, Func<int, bool> happened)
    {
        this.f = f;
        this.happened = happened;
        Shown = new double?[count];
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
        for (int i = 0; i < Shown.Length; i++)
            if (Shown[i] == null && happened(i)) Shown[i] = Time.timeAsDouble - start;
    }
}
