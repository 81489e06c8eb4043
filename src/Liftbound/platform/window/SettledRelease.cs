namespace Liftbound.Platform.Window;

/// <summary>
/// Runs a memory release (the clean library pages, <see cref="MemoryTrim.ReleaseLibraryPages(Func{bool})"/>)
/// once the window has settled after a face change. Dropping the pages gave back about 34 MB but took
/// 38 ms, too long for the GL thread between two frames, so it runs on a worker, and only after the
/// window has slept <see cref="SETTLE_SECONDS"/> without drawing (the player is looking at the face,
/// not tapping through it). One runs at a time, at most once per settle; a frame drawn meanwhile stops
/// it at its next mapping, and what it left is given back at the next settle. The window's loop drives
/// it with its own clock: nothing here reads the time.
/// </summary>
public sealed class SettledRelease
{
    /// <summary>How long the window sleeps after the last frame before the release starts.</summary>
    public const double SETTLE_SECONDS = 0.5;

    private readonly Func<Func<bool>, bool> release;
    private readonly object gate = new();
    private bool wanted;
    private double dueAt = double.PositiveInfinity;
    private Task running = Task.CompletedTask;
    private long frames;

    /// <param name="release">The release; it asks its argument before each piece of work whether to go on, and answers whether it finished.</param>
    public SettledRelease(Func<Func<bool>, bool> release) => this.release = release;

    /// <summary>
    /// The release of the clean library pages, then a collection: reading the memory map makes a few MB of
    /// garbage, which would otherwise stay committed until the next face change.
    /// </summary>
    public static SettledRelease OfLibraryPages() => new(keepGoing =>
    {
        if (!MemoryTrim.ReleaseLibraryPages(keepGoing).Finished)
            return false;
        if (keepGoing())
            MemoryTrim.Collect();
        return true;
    });

    /// <summary>Whether a release is under way on its worker.</summary>
    public bool IsRunning
    {
        get
        {
            lock (gate)
                return !running.IsCompleted;
        }
    }

    /// <summary>The release under way (a finished task when none is), for a caller that must see it done.</summary>
    public Task Running
    {
        get
        {
            lock (gate)
                return running;
        }
    }

    /// <summary>A burst of work began (a face change): what it touched is worth giving back once it settles.</summary>
    public void Wanted()
    {
        lock (gate)
            wanted = true;
    }

    /// <summary>A frame is being drawn: the window has not settled, and a release under way stops at its next step.</summary>
    public void Drawn()
    {
        Interlocked.Increment(ref frames);
        lock (gate)
            dueAt = double.PositiveInfinity;
    }

    /// <summary>
    /// The window is about to sleep at <paramref name="now"/> (seconds of the window's clock). Starts the
    /// release on a worker when it has slept long enough since its last frame; answers when the window
    /// should wake for it, infinity when it need not.
    /// </summary>
    public double Sleeping(double now)
    {
        long startedAt;
        lock (gate)
        {
            if (!wanted || !running.IsCompleted)
                return double.PositiveInfinity;
            if (double.IsPositiveInfinity(dueAt))
                dueAt = now + SETTLE_SECONDS;
            if (now < dueAt)
                return dueAt;
            wanted = false;
            dueAt = double.PositiveInfinity;
            startedAt = Interlocked.Read(ref frames);
            running = Task.Run(() => Release(startedAt));
        }
        return double.PositiveInfinity;
    }

    private void Release(long startedAt)
    {
        bool finished = false;
        try
        {
            finished = release(() => Interlocked.Read(ref frames) == startedAt);
        }
        finally
        {
            if (!finished)
            {
                lock (gate)
                    wanted = true;
            }
        }
    }
}
