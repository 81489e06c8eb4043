using Liftbound.Platform.Window;

namespace Liftbound.Tests.Window;

/// <summary>
/// The library pages are given back off the window's thread, once per settle after a face change and
/// only after the window has slept a while without drawing; a frame drawn meanwhile stops the release,
/// and the next settle finishes the work. Time here is the window's clock as the loop hands it over.
/// </summary>
public sealed class SettledReleaseTests
{
    private const double SETTLE = SettledRelease.SETTLE_SECONDS;

    /// <summary>A release that notes the thread it ran on, and can be held halfway through its steps.</summary>
    private sealed class NotedRelease
    {
        public readonly List<int> threads = [];
        public readonly List<bool> wentOnAfterFirstStep = [];
        public ManualResetEventSlim? halfway, resume;

        public bool Run(Func<bool> keepGoing)
        {
            lock (threads)
                threads.Add(Environment.CurrentManagedThreadId);
            halfway?.Set();
            resume?.Wait(TimeSpan.FromSeconds(10));
            bool goOn = keepGoing();
            lock (threads)
                wentOnAfterFirstStep.Add(goOn);
            return goOn;
        }

        public int Count
        {
            get
            {
                lock (threads)
                    return threads.Count;
            }
        }
    }

    [Fact]
    public async Task AFaceChangeIsReleasedOnceOnAWorkerAfterTheWindowHasSleptAWhile()
    {
        var noted = new NotedRelease();
        var release = new SettledRelease(noted.Run);

        // Nothing changed: sleeping never wakes the window for a release.
        Assert.Equal(double.PositiveInfinity, release.Sleeping(1.0));
        Assert.Equal(double.PositiveInfinity, release.Sleeping(100.0));

        release.Wanted();
        Assert.Equal(100.0 + SETTLE, release.Sleeping(100.0));
        Assert.Equal(100.0 + SETTLE, release.Sleeping(100.0 + SETTLE / 2)); // woken early (a mouse move): the settle goes on
        Assert.Equal(0, noted.Count);
        Assert.Equal(double.PositiveInfinity, release.Sleeping(100.0 + SETTLE));
        await release.Running.WaitAsync(TimeSpan.FromSeconds(10));
        // Later sleeps of the same settle, however long, release nothing more.
        release.Sleeping(200.0);
        release.Sleeping(300.0);
        await release.Running.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(1, noted.Count);
        Assert.NotEqual(Environment.CurrentManagedThreadId, noted.threads[0]);

        // A frame drawn during the next settle starts its wait again.
        release.Wanted();
        Assert.Equal(400.0 + SETTLE, release.Sleeping(400.0));
        release.Drawn();
        Assert.Equal(400.2 + SETTLE, release.Sleeping(400.2));
        release.Sleeping(400.2 + SETTLE / 2);
        Assert.Equal(1, noted.Count);
        release.Sleeping(400.2 + SETTLE);
        await release.Running.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(2, noted.Count);
    }

    [Fact]
    public async Task AFrameStopsAReleaseUnderWayAndTheNextSettleTakesItUpOneAtATime()
    {
        using var halfway = new ManualResetEventSlim();
        using var resume = new ManualResetEventSlim();
        var noted = new NotedRelease { halfway = halfway, resume = resume };
        var release = new SettledRelease(noted.Run);
        release.Wanted();
        release.Sleeping(0.0);
        release.Sleeping(SETTLE);
        Assert.True(halfway.Wait(TimeSpan.FromSeconds(10)));
        Assert.True(release.IsRunning);

        // The player taps: a frame is drawn and another face change comes while the release runs.
        release.Drawn();
        release.Wanted();
        Assert.Equal(double.PositiveInfinity, release.Sleeping(10.0)); // never two at once
        resume.Set();
        await release.Running.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal([false], noted.wentOnAfterFirstStep);

        noted.halfway = noted.resume = null;
        Assert.Equal(20.0 + SETTLE, release.Sleeping(20.0));
        release.Sleeping(20.0 + SETTLE);
        await release.Running.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal([false, true], noted.wentOnAfterFirstStep);
        Assert.False(release.IsRunning);
    }
}
