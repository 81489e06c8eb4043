/*
 * Checks how marked-up text is cut into lines, aligned in a rectangle and given fonts. Exact line
 * starts are asserted for Japanese, whose glyph widths are predictable; for Latin and mixed text
 * the tests check rules instead, such as no overflow, no break inside a word and no line ended too
 * early. Character indices refer to the displayed text, without tags, except where
 * SourceLineStarts maps them back into the markup.
 */
using Liftbound.Platform.Scene;
using Liftbound.Platform.Text;

namespace Liftbound.Tests.Render;

public class TextLayoutTests
{
    /// <summary>
    /// The tests use the one shared instance, so a result must depend only on the text and options
    /// passed in, not on an earlier call.
    /// </summary>
    private static readonly TextLayout Layout = TextLayout.Shared;

    // Japanese glyphs advance exactly one em, so at size 20 in width 100 five fit on a line.
    [Theory]
    [InlineData("これは日本語の文章です", new[] { 0, 5, 10 })]
    [InlineData("あいうえお。かきくけこ", new[] { 0, 5, 10 })]      // a line may begin with "。": the game's own rule moves it
    [InlineData("あいうえおか", new[] { 0, 5 })]
    [InlineData("あいうえお", new[] { 0 })]                          // exactly fills the width
    [InlineData("あい\nうえおかきくけ", new[] { 0, 3, 8 })]           // the line feed belongs to the line before it
    [InlineData("あい\n", new[] { 0, 3 })]                           // a trailing line feed opens an empty line
    [InlineData("\n\nあ", new[] { 0, 1, 2 })]
    [InlineData("", new int[0])]
    [InlineData("<size=10>あいうえおかきくけこ</size>", new[] { 0 })] // size tags change what fits
    [InlineData("<b>あいう</b>えおかき", new[] { 0, 5 })]             // indices count displayed characters, not tags
    public void JapaneseBreaksBetweenAnyCharacters(string text, int[] starts)
    {
        // Traced for "あい\nうえおかきくけ": the line feed is index 2, so the second line starts at 3,
        // takes the five characters 3 to 7, and the third starts at 8.
        Assert.Equal(starts, Layout.LineStarts(text, 20, 100));
    }

    [Theory]
    [InlineData("The quick brown fox jumps over the lazy dog and keeps running far away", 180)]
    [InlineData("A remarkably long sentence with   several   spaces between words.", 150)]
    [InlineData("Japanese 日本語 and English mixed in one line of text, 日本語の文章も折り返す。", 130)]
    [InlineData("日本語とEnglishが混ざった長めの文章です", 110)]
    public void LinesBreakOnlyWhereAllowedAndNeverOverflow(string text, float width)
    {
        var result = Layout.Layout(text, new TextLayoutOptions { FontSize = 20, Width = width });
        var plain = result.Text.PlainText;
        // Each sample must wrap at least once, or the checks below would pass without testing a
        // break.
        Assert.True(result.Lines.Count >= 2);
        foreach (var line in result.Lines)
        {
            Assert.True(line.Width <= width + 0.01f, $"line at {line.FirstCharIndex} is {line.Width} wide");
            // The first line starts the text, so there is no character before it to judge a break
            // by.
            if (line.FirstCharIndex == 0) continue;
            var start = line.FirstCharIndex;
            Assert.NotEqual(' ', plain[start]);
            // A break is allowed after a space or on either side of a CJK character; anywhere else
            // it would split a Latin word.
            var allowed = plain[start - 1] == ' ' || TextScripts.IsCjk(plain[start]) || TextScripts.IsCjk(plain[start - 1]);
            Assert.True(allowed, $"break inside a word before '{plain[start..]}'");
        }
        // Greedy: the first word of every next line would not have fitted on the line before.
        for (var i = 1; i < result.Lines.Count; i++)
        {
            var previous = result.Lines[i - 1].FirstCharIndex;
            var next = result.Lines[i].FirstCharIndex;
            // Finds the end of the smallest piece that could have moved up: one CJK character, or
            // a Latin run up to the next space or CJK character. Starting at next + 1 keeps the
            // piece from being empty.
            var wordEnd = next + 1;
            while (wordEnd < plain.Length && plain[wordEnd] != ' ' && !TextScripts.IsCjk(plain[wordEnd]) && !TextScripts.IsCjk(plain[wordEnd - 1])) wordEnd++;
            // The previous line plus that piece is measured with wrapping off, so it stays on one
            // line and its full width can be compared with the limit.
            var joined = Layout.Layout(plain[previous..wordEnd], new TextLayoutOptions { FontSize = 20, Wrap = false });
            Assert.True(joined.Lines[0].Width > width, $"'{plain[previous..wordEnd]}' would have fitted");
        }
        // Lines do not start with a space, yet no character may be lost, so the spaces at a break
        // count towards the line before it.
        Assert.Equal(plain.Length, result.Lines.Sum(l => l.Length));
    }

    [Fact]
    public void AWordWiderThanTheLineIsCut()
    {
        var result = Layout.Layout("Supercalifragilisticexpialidocious", new TextLayoutOptions { FontSize = 20, Width = 60 });
        Assert.True(result.Lines.Count > 3);
        Assert.All(result.Lines, line => Assert.True(line.Width <= 60.01f));
        // Cutting must advance by at least one character per line, or a narrow width would produce
        // empty lines.
        Assert.All(result.Lines, line => Assert.True(line.Length > 0));
    }

    [Fact]
    public void WrapOffBreaksOnlyAtLineFeeds()
    {
        var options = new TextLayoutOptions { FontSize = 20, Width = 50, Wrap = false };
        // "a long line here" is 16 characters and the line feed is index 16, so the next line
        // starts at 17 although the first is far wider than 50.
        Assert.Equal([0, 17], Layout.Layout("a long line here\nsecond", options).LineStarts);
    }

    [Fact]
    public void SourceLineStartsPointIntoTheMarkup()
    {
        var result = Layout.Layout("<b>あいう</b>えおかき", new TextLayoutOptions { FontSize = 20, Width = 100 });
        Assert.Equal([0, 5], result.LineStarts);
        // The opening tag takes source positions 0 to 2, so あ is at 3. The closing tag takes 6 to
        // 9, え and お are 10 and 11, and か, displayed index 5, is at 12.
        Assert.Equal([3, 12], result.SourceLineStarts);
        Assert.Equal("か", result.Text.Source[12..13]);
    }

    [Theory]
    [InlineData(TextAlignment.UpperLeft, 0f, 0f)]
    [InlineData(TextAlignment.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAlignment.LowerRight, 1f, 1f)]
    public void AlignmentPlacesTheBlockInTheRectangle(TextAlignment alignment, float horizontal, float vertical)
    {
        var result = Layout.Layout("あい\nあいうえ", new TextLayoutOptions { FontSize = 20, Width = 200, Height = 100, Alignment = alignment });
        Assert.Equal(2, result.Lines.Count);
        // At size 20 the lines are 40 and 80 wide, and each is aligned by its own width: centred
        // in 200 they start at 80 and 60.
        Assert.Equal((200 - 40) * horizontal, result.Lines[0].X, 0.01f);
        Assert.Equal((200 - 80) * horizontal, result.Lines[1].X, 0.01f);
        // Vertically the block moves as a whole, so the free space is the height left over by all
        // lines together.
        Assert.Equal((100 - result.ContentHeight) * vertical, result.Lines[0].Top, 0.01f);
        Assert.True(result.Lines[1].Top >= result.Lines[0].Top + result.Lines[0].Height - 0.01f);
    }

    [Fact]
    public void LineSpacingMultipliesTheDistanceBetweenLines()
    {
        var normal = Layout.Layout("A\nB", new TextLayoutOptions { FontSize = 20 });
        var loose = Layout.Layout("A\nB", new TextLayoutOptions { FontSize = 20, LineSpacing = 1.5f });
        // Measured from top to top, so the result does not depend on where the first line is
        // placed.
        var step = normal.Lines[1].Top - normal.Lines[0].Top;
        Assert.Equal(step * 1.5f, loose.Lines[1].Top - loose.Lines[0].Top, 0.01f);
    }

    [Fact]
    public void JapaneseGetsAJapaneseFaceAndLatinStaysLatin()
    {
        var fonts = FontResolver.Shared;
        Assert.Equal("DejaVu Sans", fonts.LatinFamily);
        Assert.NotNull(fonts.CjkFamily);
        // Compared with the family the resolver found, not with a fixed name, so any Japanese font
        // will do, but the machine must have one.
        Assert.Equal(fonts.CjkFamily, fonts.Resolve('鍵', false, false).Typeface.FamilyName);
        Assert.Equal(fonts.CjkFamily, fonts.Resolve('。', false, false).Typeface.FamilyName);
        Assert.Equal("DejaVu Sans", fonts.Resolve('K', false, false).Typeface.FamilyName);
        var bold = fonts.Resolve('K', true, false);
        // Either a real bold face or a synthesized one is accepted, since the family may have no
        // bold file; italic below is treated the same way.
        Assert.True(bold.Typeface.FontStyle.Weight >= 700 || bold.FakeBold);
        var italic = fonts.Resolve('語', false, true);
        Assert.True(italic.FakeItalic || italic.Typeface.FontStyle.Slant != SkiaSharp.SKFontStyleSlant.Upright);
    }
}
