using Platform.Diagnostics;

namespace Vorn;

/// <summary>
/// Writes the stats file on a thread of its own, so the end of a stage, shown while play goes on,
/// makes nothing on the game thread. Requests made while a write runs are folded into the next;
/// <see cref="Flush"/> waits until everything asked for is on disk.
/// </summary>
public sealed class StatsWriter : IDisposable
{
    private readonly object sync = new();
    private readonly Func<bool> write;
    private readonly Thread thread;
    private long requested;
    private long written;
    private bool stopping;

    /// <param name="write">Writes the whole record; runs on the writer's thread.</param>
    public StatsWriter(Func<bool> write)
    {
        this.write = write;
        thread = new Thread(Loop) { IsBackground = true, Name = "stats writer" };
        thread.Start();
    }

    public void Request()
    {
        lock (sync)
        {
            requested++;
            Monitor.PulseAll(sync);
        }
    }

    /// <summary>Returns once every write requested so far has been made.</summary>
    public void Flush()
    {
        lock (sync)
        {
            while (written < requested) Monitor.Wait(sync);
        }
    }

    /// <summary>Makes what is still asked for, then ends the thread.</summary>
    public void Dispose()
    {
        lock (sync)
        {
            stopping = true;
            Monitor.PulseAll(sync);
        }

        thread.Join();
    }

    private void Loop()
    {
        while (true)
        {
            long target;
            lock (sync)
            {
                while (written == requested && !stopping) Monitor.Wait(sync);
                if (written == requested) return;
                target = requested;
            }

            try
            {
                write();
            }
            catch (Exception e)
            {
                // The store logs what it expects; anything else must not end the writer.
                Log.Error($"Writing the stats failed ({e.Message}); the game goes on.");
            }

            lock (sync)
            {
                written = target;
                Monitor.PulseAll(sync);
            }
        }
    }
}
