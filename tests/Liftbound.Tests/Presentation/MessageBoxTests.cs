/*
 * Checks how long a message stays up, what replaces or keeps it, and how its text is broken into
 * lines. Tests set a message key on the model, step the clock with Game.Advance and read the
 * visible text from screen.Message, where an empty string means the box is closed. The times are
 * chosen just short of or just past five seconds, so a timer that restarts or survives wrongly
 * changes the outcome. The last tests swap the line breaker or the shared catalogue to check that
 * no Japanese line begins with a full stop.
 */
using Liftbound.Messages;
using Liftbound.Platform;
using Liftbound.State;
using Liftbound.Tests.Services;
using Microsoft.Extensions.Logging;

namespace Liftbound.Tests.Presentation;

public class MessageBoxTests : IDisposable
{
    private readonly TestScreen screen = new();

    public void Dispose()
    {
        screen.Dispose();
        // One test stops game time on the current engine, so the scale is put back to 1 after each
        // test.
        Engine.Current!.TimeScale = 1f;
    }

    /// <summary>
    /// Goes through the model instead of calling the box, so the tests also cover the path from key
    /// to shown text.
    /// </summary>
    private void Say(string key) => screen.Model.currentMessageKey.SetValue(key, true);

    private MobMessageBox Box => screen.Game.Find("Stage/MessageFrame/MessageBox").GetComponent<MobMessageBox>()!;

    [Fact]
    public void AMessageClosesAfterFiveSecondsOfRealTime()
    {
        // Game time stands still: the box counts real seconds, as the stepped clock gives them.
        Engine.Current!.TimeScale = 0f;
        Say("front.lamp");
        // 4.9 and then 0.2 seconds bracket the limit at 5.1 in total, so no check depends on the
        // exact moment of closing.
        screen.Game.Advance(4.9);
        Assert.Equal("The lamp is too bright to look at.", screen.Message);
        screen.Game.Advance(0.2);
        Assert.Equal("", screen.Message);
    }

    [Fact]
    public void ADifferentMessageReplacesTheShownOneWithItsOwnFiveSeconds()
    {
        Say("front.lamp");
        screen.Game.Advance(3);
        Say("front.door");
        Assert.Equal("It's locked.", screen.Message);
        // This is 7.9 seconds after the first message. Had its close at 5 seconds stayed pending,
        // the door text would be gone by now.
        screen.Game.Advance(4.9);
        Assert.Equal("It's locked.", screen.Message);
        screen.Game.Advance(0.2);
        Assert.Equal("", screen.Message);
    }

    [Fact]
    public void RepeatingTheShownMessageDoesNotExtendIt()
    {
        Say("front.lamp");
        screen.Game.Advance(3);
        Say("front.lamp");
        // 3 + 2.1 = 5.1 seconds since the first showing. If the repeat had restarted the time, the
        // text would stay until 8.
        screen.Game.Advance(2.1);
        Assert.Equal("", screen.Message);
        // After it closed, the same key shows again normally.
        Say("front.lamp");
        Assert.Equal("The lamp is too bright to look at.", screen.Message);
    }

    [Fact]
    public void EmptyAndUnknownKeysLeaveTheShownMessageAloneAndAnUnknownKeyIsLoggedOnce()
    {
        Say("front.lamp");
        using var log = new LogRecorder();
        Say("");
        // Calls the box directly, because empty text must be ignored on this path as well as
        // through the model.
        Box.ShowRawText("");
        Say("front.chandelier");
        Say("front.chandelier");
        Assert.Equal("The lamp is too bright to look at.", screen.Message);
        // Assert.Single demands exactly one match, although the unknown key was sent twice.
        Assert.Single(log.At(LogLevel.Error), m => m.Contains("unknown message key: front.chandelier"));
        // The ignored calls must not cancel the pending close either: the lamp text still goes
        // after its own five seconds.
        screen.Game.Advance(5.1);
        Assert.Equal("", screen.Message);
    }

    [Fact]
    public void CloseCancelsThePendingClose()
    {
        Say("front.lamp");
        Box.Close();
        Assert.Equal("", screen.Message);
        screen.Game.Advance(3);
        Say("front.door");
        // 5.5 seconds after the lamp message but only 2.5 into the door message, so a close left
        // over from the lamp would show up here as empty text.
        screen.Game.Advance(2.5);
        Assert.Equal("It's locked.", screen.Message);
    }

    [Fact]
    public void TheLanguageIsReadWhenTheMessageIsShown()
    {
        GameSettings.language = LanguageType.Ja;
        Say("front.door");
        Assert.Equal("鍵がかかっている。", screen.Message);
        // The setting is static and is switched between two messages, so a language remembered
        // from the first one would fail the next check.
        GameSettings.language = LanguageType.En;
        Say("side.box");
        Assert.Equal("A small box.", screen.Message);
    }

    /// <summary>Lines of a fixed number of characters, as a narrow box would break them.</summary>
    private sealed class FixedWidthLines(int width) : ITextLineBreaker
    {
        /// <summary>
        /// Returns the index of the first character of each line, starting with 0. With width 8 and
        /// nine characters the result is [0, 8], so the ninth character opens line two.
        /// </summary>
        public IReadOnlyList<int> SetTextAndGetLineStarts(string content)
        {
            var starts = new List<int> { 0 };
            var column = 0;
            for (var i = 0; i < content.Length; i++)
            {
                // Tested before the width, so a newline right after a full line gives one new
                // start and not two. The newline itself takes no column.
                if (content[i] == '\n') { starts.Add(i + 1); column = 0; continue; }
                if (column == width) { starts.Add(i); column = 0; }
                column++;
            }
            return starts;
        }
    }

    [Fact]
    public void JapaneseLinesNeverStartWithAFullStopAndTheAdjustedTextCountsAsShown()
    {
        GameSettings.language = LanguageType.Ja;
        // "鍵がかかっている。" is nine characters: in lines of eight the full stop would begin line two.
        Box.lineBreaker = new FixedWidthLines(8);
        Say("front.door");
        // The plain break would fall at index 8, before the full stop. It moves one character back
        // to index 7, which leaves seven characters on line one and two on line two.
        Assert.Equal("鍵がかかってい\nる。", screen.Message);

        // The repeat compares the catalogue text with the adjusted one: they differ, so the text is
        // written again and its five seconds start over.
        screen.Game.Advance(3);
        Say("front.door");
        // Seven seconds after the first showing, past its original end at 5. The restart at 3
        // moves the end to 8, which the next step passes at 8.1.
        screen.Game.Advance(4);
        Assert.Equal("鍵がかかってい\nる。", screen.Message);
        screen.Game.Advance(1.1);
        Assert.Equal("", screen.Message);
    }

    [Fact]
    public void WithTheRealTextLayoutNoDisplayedJapaneseLineStartsWithAMark()
    {
        GameSettings.language = LanguageType.Ja;
        // Full stops at every position of a line: some of them fall at the start of a wrapped line.
        var texts = Enumerable.Range(10, 40).Select(n => new string('鍵', n) + "。" + new string('扉', 12)).ToList();
        var xml = "<messages>" + string.Concat(texts.Select((t, i) => $"<message key=\"long.{i}\"><ja>{t}</ja><en>-</en></message>")) + "</messages>";
        // Share replaces the catalogue that message keys are looked up in, so the long.N keys
        // below resolve to these generated texts.
        new TextAssetManager(new TextResource("long.xml", xml), new TextResource("hints.xml", "<hints/>")).Share();
        var element = Box.GetComponent<Liftbound.Platform.Scene.TextElement>()!;
        // Measures on the box's own text element, so the lines found are those of the real layout.
        var measure = new TextElementLineBreaker(element);

        var fixedSome = 0;
        for (var i = 0; i < texts.Count; i++)
        {
            var raw = measure.SetTextAndGetLineStarts(texts[i]);
            // The first start is skipped because index 0 is not a wrapped line. Counting the hits
            // proves that the layout really produced the case under test.
            if (raw.Skip(1).Any(start => texts[i][start] == '。')) fixedSome++;
            Box.Close();
            Say($"long.{i}");
            // Read before measuring, since the measurement sets text on the same element.
            var shown = screen.Message;
            var lines = measure.SetTextAndGetLineStarts(shown);
            Assert.All(lines.Skip(1), start => Assert.NotEqual('。', shown[start]));
            // Taking the newlines out must give the catalogue text back: the adjustment may only
            // insert breaks, never drop or reorder characters.
            Assert.Equal(texts[i], shown.Replace("\n", ""));
        }
        Assert.True(fixedSome > 0, "no text put a full stop at a line start: the case was not exercised");
    }
}
