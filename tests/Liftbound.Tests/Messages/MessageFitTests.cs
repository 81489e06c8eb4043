using System.Numerics;
using Liftbound.Hints;
using Liftbound.Messages;
using Liftbound.Platform.Scene;
using Liftbound.Platform.Text;
using Liftbound.Shell;
using Liftbound.State;

namespace Liftbound.Tests.Messages;

/// <summary>
/// Every shipped text laid out as the game lays it out: it fits its box, and no message ends a
/// paragraph in a stranded scrap (a lone English word, one or two Japanese characters).
/// </summary>
public class MessageFitTests : IDisposable
{
    private static readonly TextAssetManager Shipped = TextAssetManager.LoadFromAssets();

    public void Dispose() => GameSettings.language = LanguageType.Ja;

    private static TextElement Box(float w, float h, float size, float spacing, TextAlignment alignment)
    {
        var text = new Node("Text").AddComponent<TextElement>();
        text.Node.Rect.SizeDelta = new Vector2(w, h);
        text.FontSize = size;
        text.LineSpacing = spacing;
        text.Alignment = alignment;
        return text;
    }

    // What is wrong with the text as laid out in the box, or null. Scraps matter in the short centred
    // messages; a left-aligned hint paragraph may end in one word like any printed text.
    private static string? Fault(TextElement box, string content, LanguageType language, bool scraps = true)
    {
        GameSettings.language = language;
        box.Text = LanguageUtils.FixJaPeriodNewLine(content, new TextElementLineBreaker(box));
        var layout = TextLayout.Shared.Layout(box);
        var size = box.Node.Rect.SizeDelta;
        if (layout.ContentHeight > size.Y + 0.5f || layout.ContentWidth > size.X + 0.5f)
            return $"overflows its {size.X}×{size.Y} box ({layout.ContentWidth:0}×{layout.ContentHeight:0})";
        var plain = layout.Text.PlainText;
        var starts = layout.LineStarts;
        for (int i = 1; scraps && i < starts.Count; i++)
        {
            int end = i + 1 < starts.Count ? starts[i + 1] : plain.Length;
            // Only a line the layout wrapped into, and the last of its paragraph, can be a stranded scrap.
            bool wrapped = plain[starts[i] - 1] != '\n';
            bool lastOfParagraph = end == plain.Length || plain[end - 1] == '\n';
            if (!wrapped || !lastOfParagraph) continue;
            var line = plain[starts[i]..end].Trim();
            bool scrap = language == LanguageType.Ja ? line.Length <= 2 : !line.Contains(' ');
            if (scrap) return $"ends a paragraph with the scrap '{line}'";
        }
        return null;
    }

    [Fact]
    public void EveryMessageFitsTheMessageBox()
    {
        var box = Box(GameScreen.MESSAGE_WIDTH - 56, GameScreen.MESSAGE_HEIGHT - 40, GameScreen.MESSAGE_FONT_SIZE, 1.15f,
            TextAlignment.MiddleCenter);
        var faults = (from key in Shipped.MessageKeys
                      from language in new[] { LanguageType.Ja, LanguageType.En }
                      let fault = Fault(box, Shipped.GetText(key, language), language)
                      where fault != null
                      select $"{key} ({language}): {fault}").ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void EveryHintFitsTheHintWindow()
    {
        var box = Box(504, 470, 18, 1.35f, TextAlignment.UpperLeft);
        var faults = new List<string>();
        foreach (var hint in Shipped.HintNodes)
            foreach (var (language, code) in new[] { (LanguageType.Ja, "ja"), (LanguageType.En, "en") })
            {
                var body = Hint.CleanContent(hint.Element("content")!.Element(code)!.Value);
                var title = hint.Element("title")!.Element(code)!.Value;
                if (Fault(box, "<size=20><b>" + title + "</b></size>\n" + body, language, scraps: false) is { } fault)
                    faults.Add($"{hint.Attribute("name")!.Value} ({language}): {fault}");
            }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
