/*
 * Pins the rich text and fill level that CounterGraphText derives from the play and complete
 * counts, and the dots shown while waiting.
 */
using System.Globalization;
using Liftbound.Counter;

namespace Liftbound.Tests.Counter;

public class CounterGraphTextTests
{
    /// <summary>
    /// 37 of 200 gives 0.185, shown as 18.5. Zero plays give 0 instead of a division by zero, and 6
    /// of 4 is capped at 100.0 while the rate text keeps the raw counts.
    /// </summary>
    [Theory]
    [InlineData(200, 37, "18.5<size=20>%</size>", "<color=\"#327F32\">37</color><size=13>/200</size>", 0.185)]
    [InlineData(3, 1, "33.3<size=20>%</size>", "<color=\"#327F32\">1</color><size=13>/3</size>", 1 / 3.0)]
    [InlineData(0, 0, "0.0<size=20>%</size>", "<color=\"#327F32\">0</color><size=13>/0</size>", 0)]
    [InlineData(4, 6, "100.0<size=20>%</size>", "<color=\"#327F32\">6</color><size=13>/4</size>", 1)]
    public void ShowsTheEscapeRate(int play, int complete, string per, string rate, double fill)
    {
        Assert.Equal(per, CounterGraphText.Per(play, complete));
        Assert.Equal(rate, CounterGraphText.Rate(play, complete));
        Assert.Equal(fill, CounterGraphText.Fraction(play, complete), 6);
    }

    [Fact]
    public void ThePercentageUsesAPointWhateverTheCulture()
    {
        CultureInfo saved = CultureInfo.CurrentCulture;
        try
        {
            // German writes 18,5, so formatting by the current culture would fail here.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal("18.5<size=20>%</size>", CounterGraphText.Per(200, 37));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void TheWaitingDotsCycleThroughFourSteps()
    {
        Assert.Equal(["", ".", "..", "...", "", "."], Enumerable.Range(0, 6).Select(CounterGraphText.WaitText));
    }
}
