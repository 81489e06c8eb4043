/*
 * Checks placement, forward and reverse playback, timing and bad input of a Flipbook in a headless
 * game whose clock the tests advance by hand. Each test calls Build first: it loads a scene
 * holding the book and passes Init one x, y pair per page. The tests then compare the page index,
 * the shown sprite and the rectangle.
 */
using System.Numerics;
using Liftbound.Effects;
using Liftbound.Platform.Headless;
using Liftbound.Platform.Scene;

namespace Liftbound.Tests.Effects;

public class FlipbookTests
{
    private readonly HeadlessGame game = new();
    /// <summary>
    /// Assigned by the scene builder that Build registers, so it is unusable before Build.
    /// </summary>
    private Flipbook book = null!;

    private Flipbook Build(int pages)
    {
        game.AddScene("Main", _ =>
        {
            var root = new Node("Main");
            var node = root.CreateChild("Book");
            node.AddComponent<Image>();
            // Page i measures 10 + i by 20 + i, so the size alone tells which page was applied:
            // page 2 is 12 by 22.
            book = node.AddComponent(new Flipbook
            {
                sprites = Enumerable.Range(0, pages).Select(i => new Sprite($"flip/page{i}.svg", 10 + i, 20 + i)).ToArray(),
            });
            return root;
        });
        game.LoadScene("Main");
        // Flattened pairs: three pages give 0, 5, 100, 6, 200, 7.
        book.Init(Enumerable.Range(0, pages).SelectMany(i => new[] { 100 * i, 5 + i }).ToArray());
        return book;
    }

    private string? Shown => book.image!.Sprite?.Asset;

    [Fact]
    public void InitPlacesPagesWithYMeasuredDownAndShowsNothing()
    {
        Build(3);
        Assert.Equal([new Vector2(0, -5), new Vector2(100, -6), new Vector2(200, -7)], book.positions);
        // An index of -1 means no page is current; the rectangle then has no size and Played is
        // false.
        Assert.Equal(-1, book.page);
        Assert.Equal(Vector2.Zero, book.Rect.Size);
        Assert.False(book.Played());

        book.ShowLastPage();
        Assert.Equal(2, book.page);
        Assert.Equal("flip/page2.svg", Shown);
        Assert.Equal(new Vector2(200, -7), book.Rect.AnchoredPosition);
        Assert.Equal(new Vector2(12, 22), book.Rect.Size);

        book.ShowFisrtPage();
        Assert.Equal(0, book.page);
        Assert.Equal(new Vector2(10, 20), book.Rect.Size);
    }

    [Fact]
    public void APlayStopsBeforeItsLastPageAndCallsBackOneIntervalLater()
    {
        Build(4);
        book.Node.SetActive(false);
        var finished = 0;
        // The 3 is an exclusive end, so the existing page 3 is not shown. Starting also
        // reactivates the node switched off above.
        book.Play(0.3f, () => finished++, 3);
        Assert.True(book.Node.Active);
        Assert.Equal("flip/page0.svg", Shown);

        // Checkpoints between the page changes at 0.3 s and 0.6 s and the call-back at 0.9 s.
        game.Advance(0.2);
        Assert.Equal("flip/page0.svg", Shown);
        game.Advance(0.2);
        Assert.Equal("flip/page1.svg", Shown);
        game.Advance(0.3);
        Assert.Equal("flip/page2.svg", Shown);
        // Now 0.85 s in, still within the last page's interval; the next step reaches 0.95 s and
        // passes its end.
        game.Advance(0.15);
        Assert.Equal(0, finished);
        game.Advance(0.1);
        Assert.Equal(1, finished);
        Assert.Equal(2, book.page);
        Assert.Equal("flip/page2.svg", Shown);
    }

    [Fact]
    public void AReverseRunEndsOnTheFirstPageWithNoPageCurrent()
    {
        Build(3);
        var finished = 0;
        book.Reverse(0.15f, () => finished++);
        // With three pages the run opens on page 1, not on the last one. Page 0 follows at 0.15 s
        // and the call-back at 0.3 s.
        Assert.Equal("flip/page1.svg", Shown);
        game.Advance(0.2);
        Assert.Equal("flip/page0.svg", Shown);
        Assert.Equal(0, finished);
        game.Advance(0.15);
        Assert.Equal(1, finished);
        // Played turns false although page 0 is still drawn, while a forward run keeps its last
        // index.
        Assert.False(book.Played());
        Assert.Equal("flip/page0.svg", Shown);
    }

    [Fact]
    public void PagesStepInRealTimeWhateverTheGameSpeed()
    {
        Build(2);
        game.Engine.TimeScale = 0.25f;
        var finished = false;
        book.Play(0.2f, () => finished = true);
        // Two pages of 0.2 s need 0.4 s. Scaled by 0.25, this step would count as only about 0.11
        // s and the call-back would not have come.
        game.Advance(0.45);
        Assert.True(finished);
    }

    [Fact]
    public void TooFewPositionsAreAConfigurationError()
    {
        Build(3);
        // Three pages need six numbers and five are given; the message must name the node.
        var e = Assert.Throws<ArgumentException>(() => book.Init([0, 0, 10, 10, 20]));
        Assert.Contains("Book", e.Message);
    }
}
