using Liftbound.Platform.Scene;
using Liftbound.State;

namespace Liftbound.Tests.State;

/// <summary>A text element that wraps after a fixed number of characters and at every "\n".</summary>
internal sealed class FixedWidthText : ITextLineBreaker
{
    private readonly int width;

    public FixedWidthText(int width) => this.width = width;

    public string? Content { get; private set; }
    public int Layouts { get; private set; }

    public IReadOnlyList<int> SetTextAndGetLineStarts(string content)
    {
        Content = content;
        Layouts++;
        var starts = new List<int> { 0 };
        int inLine = 0;
        for (int i = 0; i < content.Length; i++)
        {
            if (content[i] == '\n')
            {
                starts.Add(i + 1);
                inLine = 0;
                continue;
            }
            if (inLine == width)
            {
                starts.Add(i);
                inLine = 0;
            }
            inLine++;
        }
        return starts;
    }
}

public sealed class JaLineBreakTests : IDisposable
{
    private readonly LanguageType language = GameSettings.language;

    public JaLineBreakTests() => GameSettings.language = LanguageType.Ja;

    public void Dispose() => GameSettings.language = language;

    [Theory]
    // The second line would begin with "。": the last character of the first line moves down with it.
    [InlineData(5, "あいうえお。かきく", "あいうえ\nお。かきく")]
    [InlineData(5, "あいうえお、かきく", "あいうえ\nお、かきく")]
    // Nothing to fix.
    [InlineData(5, "あいうえお", "あいうえお")]
    [InlineData(5, "あいう。えおかき", "あいう。えおかき")]
    [InlineData(20, "", "")]
    // Two lines to fix, the second only after the first fix has moved everything along.
    [InlineData(4, "あいうえ。かき。けこ", "あいう\nえ。か\nき。けこ")]
    // A punctuation mark after an explicit line break has nothing before it to move down.
    [InlineData(10, "あいう\n。えお", "あいう\n。えお")]
    public void NoDisplayedLineBeginsWithAJapaneseCommaOrStop(int width, string content, string expected)
    {
        var text = new FixedWidthText(width);
        var result = LanguageUtils.FixJaPeriodNewLine(content, text);
        Assert.Equal(expected, result);
        Assert.Equal(expected, text.Content);
    }

    private sealed class ScriptedLines(Func<string, int[]> lineStarts) : ITextLineBreaker
    {
        public IReadOnlyList<int> SetTextAndGetLineStarts(string content) => lineStarts(content);
    }

    [Fact]
    public void ALineReportedAtTheTagBeforeAMarkIsFixedToo()
    {
        // A layout may count the tags in front of a line's first character as part of that line.
        var text = new ScriptedLines(_ => [0, 5]);
        Assert.Equal("あいうえ\nお<b>。</b>か", LanguageUtils.FixJaPeriodNewLine("あいうえお<b>。</b>か", text));
    }

    [Fact]
    public void TheFirstLineIsNeverExamined()
    {
        var text = new FixedWidthText(5);
        Assert.Equal("。あいう", LanguageUtils.FixJaPeriodNewLine("。あいう", text));
    }

    [Fact]
    public void ElementTooNarrowForAnyFixStillFinishes()
    {
        // One character per line: moving a character down would only wrap the mark onto its own line again.
        var text = new FixedWidthText(1);
        Assert.Equal("あ。い、う", LanguageUtils.FixJaPeriodNewLine("あ。い、う", text));
        Assert.Equal("あ。い、う", text.Content);
        Assert.True(text.Layouts < 50);
    }

    [Fact]
    public void EnglishIsReturnedUntouchedWithoutLayingOut()
    {
        GameSettings.language = LanguageType.En;
        var text = new FixedWidthText(5);
        Assert.Equal("あいうえお。かきく", LanguageUtils.FixJaPeriodNewLine("あいうえお。かきく", text));
        Assert.Null(text.Content);
        Assert.Equal(0, text.Layouts);
    }
}

/// <summary>The rule over a real text element laid out by the platform's text layout.</summary>
public sealed class JaLineBreakLayoutTests : IDisposable
{
    private readonly LanguageType language = GameSettings.language;

    public JaLineBreakLayoutTests() => GameSettings.language = LanguageType.Ja;

    public void Dispose() => GameSettings.language = language;

    // Japanese glyphs advance one em: at size 20 in a width of 100 five fit on a line.
    [Theory]
    [InlineData("あいうえお。かきく", "あいうえ\nお。かきく")]
    [InlineData("<b>あいうえお</b>。かきく", "<b>あいうえ\nお</b>。かきく")]
    [InlineData("あいうえお<color=#0044cc>、</color>かきく", "あいうえ\nお<color=#0044cc>、</color>かきく")]
    [InlineData("<size=20>あいうえ</size>お。", "<size=20>あいうえ</size>\nお。")]
    public void MarksAfterTheWrapMoveDownWithTheCharacterBefore(string content, string expected)
    {
        var node = new Node("Message");
        node.Rect.SizeDelta = new System.Numerics.Vector2(100, 200);
        var element = node.AddComponent<TextElement>();
        element.FontSize = 20;

        var result = LanguageUtils.FixJaPeriodNewLine(content, new TextElementLineBreaker(element));

        Assert.Equal(expected, result);
        Assert.Equal(expected, element.Text);
    }
}
