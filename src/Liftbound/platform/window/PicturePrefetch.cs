namespace Liftbound.Platform.Window;

/// <summary>
/// Rasterises pictures the player may see next on one background thread, so entering a face or
/// opening a close-up finds its textures made. Each request replaces the last (the player moved on:
/// the old neighbours are no longer wanted). Finished pixels wait in a short queue for the GL
/// thread to upload a few at a time; while the queue is full the worker rests, so at most a few
/// pictures' pixels are held outside the texture cache at once.
/// </summary>
public sealed class PicturePrefetch : IDisposable
{
    /// <summary>Pixel buffers that may wait for upload at once.</summary>
    public const int READY_LIMIT = 4;

    /// <summary>One picture to make: its texture key and how to rasterise it and cut it for a texture (thread-safe).</summary>
    public readonly record struct Job(TextureKey Key, Func<TexturePixels?> Rasterize);

    /// <summary>A made picture (null pixels: nothing to draw), or what went wrong making it.</summary>
    public readonly record struct Made(TextureKey Key, TexturePixels? Pixels, Exception? Error);

    private readonly object gate = new();
    private readonly Queue<Made> ready = new();
    private readonly Action wake;
    private readonly Thread worker;
    private List<Job> wanted = [];
    private int next;
    private bool working, stopped;

    /// <param name="wake">Called on the worker when a picture is ready, to wake a sleeping window.</param>
    public PicturePrefetch(Action wake)
    {
        this.wake = wake;
        worker = new Thread(Work) { IsBackground = true, Name = "picture prefetch", Priority = ThreadPriority.BelowNormal };
        worker.Start();
    }

    /// <summary>Whether pictures are still being made or wait for upload.</summary>
    public bool IsBusy
    {
        get
        {
            lock (gate)
                return working || next < wanted.Count || ready.Count > 0;
        }
    }

    /// <summary>Made pictures waiting for upload.</summary>
    public int ReadyCount
    {
        get
        {
            lock (gate)
                return ready.Count;
        }
    }

    /// <summary>Replaces what is wanted; work for the old list stops after the picture in hand.</summary>
    public void Request(IReadOnlyList<Job> jobs)
    {
        lock (gate)
        {
            wanted = [.. jobs];
            next = 0;
            // Pixels made for the old list that wait unloaded are still good: uploading them is cheap.
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>The next made picture, if one waits.</summary>
    public bool TryTake(out Made made)
    {
        lock (gate)
        {
            if (!ready.TryDequeue(out made))
                return false;
            Monitor.PulseAll(gate);
            return true;
        }
    }

    private void Work()
    {
        while (true)
        {
            Job job;
            lock (gate)
            {
                working = false;
                while (!stopped && (next >= wanted.Count || ready.Count >= READY_LIMIT))
                    Monitor.Wait(gate);
                if (stopped)
                    return;
                job = wanted[next++];
                working = true;
            }
            Made made;
            try
            {
                made = new Made(job.Key, job.Rasterize(), null);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                made = new Made(job.Key, null, e);
            }
            // Finished after the list changed, it is queued anyway: the work is done.
            lock (gate)
                ready.Enqueue(made);
            wake();
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            stopped = true;
            Monitor.PulseAll(gate);
        }
        worker.Join(TimeSpan.FromSeconds(5));
    }
}
