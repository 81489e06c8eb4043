using System.Collections.Concurrent;
using System.Numerics;
using Liftbound.Platform.Render;
using Liftbound.Platform.Scene;
using Liftbound.Platform.Window;

namespace Liftbound.Tests.Window;

/// <summary>
/// The textures kept stay under their budget, newest first and never the frame on screen; the
/// pictures made ahead follow the player's latest position and come back failed or not, but come back.
/// </summary>
public sealed class PictureCacheTests
{
    public static TheoryData<long, long, string[]> Budgets => new()
    {
        { 200, 5, [] },                  // within the budget: nothing goes
        { 140, 5, ["old"] },             // the least recently drawn goes first, and only as much as needed
        { 105, 5, ["old", "mid"] },
        { 0, 5, ["old", "mid"] },        // the frame on screen and the upcoming face's picture stay even past the budget
        { 0, 2, ["old"] },               // ... and what the last frames drew
    };

    [Theory]
    [MemberData(nameof(Budgets))]
    public void EvictionTakesTheLeastRecentlyDrawnUntilTheBudgetHolds(long budget, long keepFrom, string[] evicted)
    {
        (string, long, long, bool)[] entries = [("mid", 30, 3, false), ("shown", 20, 5, false), ("next", 80, 0, true), ("old", 40, 1, false)];
        Assert.Equal(evicted, EvictionPlan.Choose(entries, budget, keepFrom));
    }

    private static PicturePrefetch.Job Job(string name, Func<RasterImage> make) => new(new TextureKey(name, 2, 2), () => TexturePixels.From(make()));

    private static List<PicturePrefetch.Made> TakeAll(PicturePrefetch prefetch, int count)
    {
        var made = new List<PicturePrefetch.Made>();
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (made.Count < count && DateTime.UtcNow < deadline)
        {
            if (prefetch.TryTake(out var m))
                made.Add(m);
            else
                Thread.Sleep(5);
        }
        return made;
    }

    [Fact]
    public void ANewRequestDropsTheOldOnesUnmadePicturesAndFailuresComeBackAsFailures()
    {
        using var hold = new ManualResetEventSlim();
        using var inHand = new ManualResetEventSlim();
        int wakes = 0;
        using var prefetch = new PicturePrefetch(() => Interlocked.Increment(ref wakes));
        var made = new List<string>();
        RasterImage Make(string name)
        {
            lock (made)
                made.Add(name);
            return RasterImage.Transparent(2, 2);
        }
        prefetch.Request([Job("first", () => { inHand.Set(); hold.Wait(); return Make("first"); }), Job("stale", () => Make("stale"))]);
        Assert.True(inHand.Wait(TimeSpan.FromSeconds(10)));
        prefetch.Request([Job("broken", () => throw new InvalidDataException("bad picture")), Job("next", () => Make("next"))]);
        hold.Set();

        var results = TakeAll(prefetch, 3);
        Assert.Equal(["first", "broken", "next"], results.Select(r => (string)r.Key.Content));
        Assert.IsType<InvalidDataException>(results[1].Error);
        Assert.Null(results[1].Pixels);
        Assert.DoesNotContain("stale", made);
        Assert.Equal(3, Volatile.Read(ref wakes));
        Assert.False(prefetch.IsBusy);
    }

    [Fact]
    public void AtMostAFewMadePicturesWaitForUpload()
    {
        using var prefetch = new PicturePrefetch(() => { });
        int started = 0;
        prefetch.Request(Enumerable.Range(0, 10).Select(i => Job($"p{i}", () =>
        {
            Interlocked.Increment(ref started);
            return RasterImage.Transparent(2, 2);
        })).ToList());
        Thread.Sleep(200);
        Assert.Equal(PicturePrefetch.READY_LIMIT, prefetch.ReadyCount);
        Assert.Equal(PicturePrefetch.READY_LIMIT, Volatile.Read(ref started)); // the worker rests while they wait
        Assert.Equal(10, TakeAll(prefetch, 10).Count);
    }

    /// <summary>Notes what the worker draws; its texts are read when asked, as the real source reads them.</summary>
    private sealed class NotingSource : IRasterSource
    {
        public ConcurrentQueue<string> Drawn { get; } = new();

        public RasterImage Rasterize(Sprite sprite, int pixelWidth, int pixelHeight) => Note(sprite.ElementId ?? sprite.Asset);
        public RasterImage RasterizeText(TextElement text, int pixelWidth, int pixelHeight) => Note(text.Text);
        public RasterImage RasterizeText(TextElement text, float designWidth, float designHeight, float pixelScale) => Note(text.Text);

        public Func<RasterImage> TextLater(TextElement text, float designWidth, float designHeight, float pixelScale)
        {
            string words = text.Text;
            return () => Note(words);
        }

        private RasterImage Note(string what)
        {
            Drawn.Enqueue(what);
            return RasterImage.Transparent(2, 2);
        }
    }

    [Fact]
    public void AnUpcomingFacesTextsAreMadeAheadWithItsPictures()
    {
        // A large letter in a size not drawn yet took more than a frame when it was left to the entry frame.
        var face = new Node("FaceMorse");
        face.SetActive(false); // waiting off screen, as upcoming faces do
        face.Rect.SizeDelta = CanvasScaler.DesignSize;
        var strip = face.CreateChild("Strip");
        strip.Rect.SizeDelta = new Vector2(300f, 80f);
        strip.AddComponent<Image>().Sprite = new Sprite("faces/FaceMorse", "Strip", 300f, 80f);
        var letter = face.CreateChild("Letter").AddComponent<TextElement>();
        letter.Rect.SizeDelta = new Vector2(120f, 120f);
        letter.FontSize = 72f;
        letter.Text = "S";

        var source = new NotingSource();
        using var renderer = new RaylibRenderer(source);
        renderer.Prefetch([face], StageFit.Fit(540, 960));
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (source.Drawn.Count < 2 && DateTime.UtcNow < deadline)
            Thread.Sleep(5);
        Assert.Equal(["S", "Strip"], source.Drawn.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void RaylibsHiddenGlfwFunctionsAreFoundInItsSymbolTable()
    {
        string library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        var found = ElfSymbols.Find(File.ReadAllBytes(library), ["InitWindow", "glfwSetMouseButtonCallback", "glfwWaitEventsTimeout", "noSuchFunction"]);
        Assert.Equal(["InitWindow", "glfwSetMouseButtonCallback", "glfwWaitEventsTimeout"], found.Keys.Order(StringComparer.Ordinal));
        Assert.All(found.Values, offset => Assert.True(offset > 0));
        Assert.Empty(ElfSymbols.Find("not a library at all, just some text"u8.ToArray(), ["InitWindow"]));
    }
}
