/*
 * Checks how RichTextParser splits tagged text into plain text and styled runs, and how plain
 * positions lead back to the source. The theory compares both results with a row's expected
 * strings, using Describe to flatten each run into the short notation of the rows.
 */
using Liftbound.Platform.Text;

namespace Liftbound.Tests.Render;

public class RichTextParserTests
{
    // Each run is written as text[styles]: b bold, i italic, s<size><unit>, #RRGGBBAA colour.
    [Theory]
    [InlineData("", "", "")]
    [InlineData("plain", "plain", "plain[]")]
    [InlineData("a<b>b</b>c", "abc", "a[] b[b] c[]")]
    [InlineData("<b><i>x</i>y</b>", "xy", "x[bi] y[b]")]
    [InlineData("<B>x</B>", "x", "x[b]")]
    [InlineData("<b>a<size=10>b</b>c</size>d", "abcd", "a[b] b[bs10A] c[s10A] d[]")]
    [InlineData("<size=20><b>Hint</b></size>\nbody", "Hint\nbody", "Hint[bs20A] \nbody[]")]
    [InlineData("<size=50%>x</size><size=1.5em>y</size><size=+4>z</size><size=20px>w</size>", "xyzw", "x[s50P] y[s1.5E] z[s4R] w[s20A]")]
    [InlineData("<color=#0044cc><i>policy</i></color>.", "policy.", "policy[i#0044CCFF] .[]")]
    [InlineData("<color=\"#327F32\">12</color><size=13>/40</size>", "12/40", "12[#327F32FF] /40[s13A]")]
    [InlineData("<color=red>r<color=#0F08>g</color>r</color>", "rgr", "r[#FF0000FF] g[#00FF0088] r[#FF0000FF]")]
    [InlineData("a<b>c", "ac", "a[] c[b]")]
    [InlineData("a</b>c", "a</b>c", "a</b>c[]")]
    [InlineData("<foo>x</foo>", "<foo>x</foo>", "<foo>x</foo>[]")]
    [InlineData("<size=abc>x</size>", "<size=abc>x</size>", "<size=abc>x</size>[]")]
    [InlineData("<size=0>x", "<size=0>x", "<size=0>x[]")]
    [InlineData("<size>x", "<size>x", "<size>x[]")]
    [InlineData("<color=#12345>x</color>", "<color=#12345>x</color>", "<color=#12345>x</color>[]")]
    [InlineData("<color=chartreuse>x", "<color=chartreuse>x", "<color=chartreuse>x[]")]
    [InlineData("<b=1>x", "<b=1>x", "<b=1>x[]")]
    [InlineData("1 < 2 > 0 <", "1 < 2 > 0 <", "1 < 2 > 0 <[]")]
    [InlineData("<<b>x</b>", "<x", "<[] x[b]")]
    [InlineData("<b></b>", "", "")]
    [InlineData("one\r\ntwo\rthree", "one\ntwo\nthree", "one\ntwo\nthree[]")]
    public void ParsesTagsAndShowsAnythingElseAsWritten(string source, string plain, string runs)
    {
        // Tags need not close in nesting order: in "<b>a<size=10>b</b>c</size>d" the </b> ends
        // bold while the size stays open, so c keeps size 10. A tag left open lasts to the end,
        // and a malformed or unmatched one stays in the text.
        var text = RichTextParser.Parse(source);
        Assert.Equal(plain, text.PlainText);
        Assert.Equal(runs, string.Join(" ", text.Runs.Select(Describe)));
        // The runs must cover the plain text in order, without gaps or overlaps.
        Assert.Equal(plain, string.Concat(text.Runs.Select(r => r.Text)));
    }

    [Fact]
    public void PlainIndicesMapBackToTheMarkedUpSource()
    {
        var text = RichTextParser.Parse("<b>日本</b>語<size=40>1</size>");
        Assert.Equal("日本語1", text.PlainText);
        // Indices skip the tags: 語 is plain index 2 but source index 9, after "<b>日本</b>". Index
        // 4, one past the last character, maps to the source's end, behind the closing </size>.
        Assert.Equal([3, 4, 9, 19, text.Source.Length], Enumerable.Range(0, 5).Select(text.SourceIndexOf));
        Assert.Equal('語', text.Source[text.SourceIndexOf(2)]);
    }

    private static string Describe(RichTextRun run)
    {
        var style = (run.Bold ? "b" : "") + (run.Italic ? "i" : "");
        // The unit is cut to its first letter, so "1.5em" reads s1.5E; the invariant culture keeps
        // the decimal point on every machine.
        if (run.Size is { } size)
            style += "s" + size.Value.ToString(System.Globalization.CultureInfo.InvariantCulture) + size.Unit.ToString()[0];
        if (run.Color is { } color) style += color.ToString();
        return $"{run.Text}[{style}]";
    }
}
