/*
 * Exercises TextAssetManager on small catalogues written inline as XML, covering parsing,
 * look-ups, logging and format errors. Catalogue() wraps two strings as named resources and
 * constructs a manager; parsing happens during that construction, so the malformed cases expect
 * the helper itself to throw. The static look-ups answer from one instance that Share() replaces.
 * Tests that call Share() therefore put the shipped catalogue back in a finally block, or later
 * tests would read fixture texts.
 */
using Liftbound.Messages;
using Liftbound.State;
using Microsoft.Extensions.Logging;

namespace Liftbound.Tests.Messages;

public class TextAssetManagerTests
{
    /// <summary>
    /// A well-formed hint catalogue with a single entry, so message tests need to supply only
    /// messages. One test below relies on that entry's name being "a".
    /// </summary>
    private const string ONE_HINT =
        "<hints><hint name=\"a\"><title><ja>場所</ja><en>Place</en></title><content><ja>本文</ja><en>Text</en></content></hint></hints>";

    /// <summary>
    /// The two fixture names matter: format errors carry them as FileName and at the start of the
    /// message, which is how the tests tell which catalogue failed.
    /// </summary>
    private static TextAssetManager Catalogue(string messages, string hints = ONE_HINT, ILogger? logger = null) =>
        new(new TextResource("messages-fixture.xml", messages), new TextResource("hints-fixture.xml", hints), logger);

    [Fact]
    public void TextsAreTrimmedAndTheEscapeBecomesALineBreak()
    {
        // In these C# strings "\\n" reaches the XML as a backslash and an n, while "\n" is a real
        // line break. The breaks around the English text are trimmed as white space; only the
        // two-character escape between the words becomes a break.
        var catalogue = Catalogue("<m><message key=\"k\"><ja>  A\\nB  </ja><en>\n   Two\\nlines\n </en></message></m>");
        Assert.Equal(new MessageData("A\nB", "Two\nlines"), catalogue.Get("k"));
        Assert.Equal("x\ny", TextAssetManager.TrimAndNewLine("\t x\\ny \n"));
    }

    [Fact]
    public void MessagesAreFoundAtAnyDepthAndKeptInCatalogueOrder()
    {
        var catalogue = Catalogue("""
            <root>
              <message key="top"><ja>上</ja><en>Top</en></message>
              <group><deeper><message key="deep"><ja>深<b>い</b></ja><en>De<b>ep</b></en></message></deeper></group>
              <message key="last"><ja>後</ja><en>Last</en></message>
            </root>
            """);
        // The whole inner text counts, also the text of nested markup.
        Assert.Equal(new MessageData("深い", "Deep"), catalogue.Get("deep"));
        // "deep" stays between its neighbours although it is nested two levels further down, so
        // the order is that of the document, not of the depth.
        Assert.Equal(["top", "deep", "last"], catalogue.MessageKeys);
    }

    /// <summary>
    /// An empty element and an absent one are treated differently: the empty one loads as an empty
    /// text, the absent one stops loading (see "no English" in MalformedMessages).
    /// </summary>
    [Fact]
    public void AnEmptyTextIsKeptAsWrittenWithoutFallingBackToTheOtherLanguage()
    {
        var catalogue = Catalogue("<m><message key=\"k\"><ja>日本語</ja><en></en></message></m>");
        Assert.Equal("", catalogue.Get("k").en);
        Assert.Equal("日本語", catalogue.Get("k").ja);
    }

    [Fact]
    public void AnUnknownKeyGivesNothingAndIsLoggedOncePerKey()
    {
        var logger = new ListLogger();
        var catalogue = Catalogue("<m><message key=\"k\"><ja>あ</ja><en>A</en></message></m>", logger: logger);

        // Asked twice on purpose: both calls return the one shared Empty object, but only the
        // first may add a log line.
        Assert.Same(MessageData.Empty, catalogue.Get("missing"));
        Assert.Same(MessageData.Empty, catalogue.Get("missing"));
        Assert.Equal("", catalogue.Get("other").ja);
        Assert.Equal("A", catalogue.Get("k").en);

        Assert.Equal([(LogLevel.Error, "unknown message key: missing"), (LogLevel.Error, "unknown message key: other")],
            logger.Lines);
        // TryGet hands out the same Empty object on failure, and the count below stays at 2 after
        // the call.
        Assert.False(catalogue.TryGet("missing", out var none));
        Assert.Same(MessageData.Empty, none);
        Assert.Equal(2, logger.Lines.Count);
    }

    [Fact]
    public void TheCurrentLanguageIsReadAtEveryLookUp()
    {
        // Share() returns the manager it publishes, so the local variable and the static look-ups
        // use the same catalogue.
        var catalogue = Catalogue("<m><message key=\"k\"><ja>鍵がかかっている。</ja><en>It's locked.</en></message></m>").Share();
        var language = GameSettings.language;
        try
        {
            GameSettings.language = LanguageType.Ja;
            Assert.Equal("鍵がかかっている。", TextAssetManager.GetMessage("k"));
            GameSettings.language = LanguageType.En;
            Assert.Equal("It's locked.", TextAssetManager.GetMessage("k"));
            // The current language is English here, so the Japanese result shows that an explicit
            // language argument overrides the setting.
            Assert.Equal("鍵がかかっている。", catalogue.GetText("k", LanguageType.Ja));
            Assert.Equal("", TextAssetManager.GetMessage("absent"));
        }
        finally
        {
            // Both the language and the shared catalogue are static state, so they are restored
            // even when an assertion fails.
            GameSettings.language = language;
            TextAssetManager.LoadFromAssets().Share();
        }
    }

    [Fact]
    public void LoadingAgainChangesNothing()
    {
        var catalogue = Catalogue("<m><message key=\"k\"><ja>あ</ja><en>A</en></message></m>");
        var hints = catalogue.HintNodes;
        catalogue.LoadAssets();
        Assert.Equal(["k"], catalogue.MessageKeys);
        // Parsing again would build a new list, so the identical reference shows that the second
        // load did no work.
        Assert.Same(hints, catalogue.HintNodes);
    }

    [Fact]
    public void TheSharedInstanceAnswersTheStaticLookUps()
    {
        // The keys are given as b, then a, so that sorting them would make the order check fail.
        var catalogue = Catalogue("<m><message key=\"b\"><ja>び</ja><en>B</en></message><message key=\"a\"><ja>あ</ja><en>A</en></message></m>")
            .Share();
        try
        {
            Assert.Same(catalogue, TextAssetManager.Instance);
            var keys = TextAssetManager.GetAllMessageKeys();
            Assert.Equal(["b", "a"], keys);
            keys.Clear();
            Assert.Equal(2, TextAssetManager.GetAllMessageKeys().Count);   // a new list every call
            Assert.Equal("a", Assert.Single(TextAssetManager.GetHintNodeList()).Attribute("name")?.Value);
        }
        finally
        {
            TextAssetManager.LoadFromAssets().Share();
        }
    }

    [Fact]
    public void HintEntriesAreKeptAsWrittenInDocumentOrder()
    {
        // In a raw string \n is two characters, a backslash and an n, matching the "\\n" expected
        // below. The element <m/> is a valid catalogue without messages.
        var catalogue = Catalogue("<m/>", """
            <hints>
              <hint name="b"><title><ja> 場所 </ja><en>Place</en></title><content><ja>一\n二</ja><en>  One\nTwo  </en></content></hint>
              <wrap><hint name="a"><title><ja>t</ja><en>t</en></title><content><ja>c</ja><en>c</en></content></hint></wrap>
            </hints>
            """);
        Assert.Equal(["b", "a"], catalogue.HintNodes.Select(h => h.Attribute("name")!.Value));
        // Hint texts are not trimmed or converted when loaded: the hint window does that.
        Assert.Equal("  One\\nTwo  ", catalogue.HintNodes[0].Element("content")!.Element("en")!.Value);
    }

    public static TheoryData<string, string, int, string> MalformedMessages => new()
    {
        { "not well-formed", "<m>\n  <message key=\"a\"><ja>あ</ja><en>A</en></message>\n  <message key=\"b\"><ja>い</ja><en>B</en>\n</m>", 4, "not well-formed XML" },
        { "no English", "<m>\n  <message key=\"a\"><ja>あ</ja><en>A</en></message>\n  <message key=\"b\"><ja>い</ja></message>\n</m>", 3, "\"b\" has no <en> element" },
        { "no Japanese", "<m>\n\n  <message key=\"b\"><en>B</en></message>\n</m>", 3, "\"b\" has no <ja> element" },
        { "duplicate key", "<m>\n  <message key=\"a\"><ja>あ</ja><en>A</en></message>\n  <x/>\n  <message key=\"a\"><ja>い</ja><en>B</en></message>\n</m>", 4, "duplicate message key \"a\" (first given at line 2)" },
        { "no key", "<m>\n  <message><ja>あ</ja><en>A</en></message>\n</m>", 2, "without its \"key\" attribute" },
        { "empty file", "", 0, "not well-formed XML" },
    };

    [Theory]
    [MemberData(nameof(MalformedMessages))]
    public void AMalformedMessageCatalogueStopsLoadingWithFileAndLine(string _, string xml, int line, string problem)
    {
        var error = Assert.Throws<CatalogueFormatException>(() => Catalogue(xml));
        Assert.Equal("messages-fixture.xml", error.FileName);
        Assert.Equal(line, error.LineNumber);
        // The line number appears in brackets only when it is above zero; the empty file's message
        // starts with the bare file name.
        Assert.StartsWith(line > 0 ? $"messages-fixture.xml({line}): " : "messages-fixture.xml", error.Message);
        Assert.Contains(problem, error.Message);
    }

    public static TheoryData<string, string, int, string> MalformedHints => new()
    {
        { "not well-formed", "<hints>\n<hint name=\"a\">\n</hints>", 3, "not well-formed XML" },
        { "no name", "<hints>\n<hint><title><ja>t</ja><en>t</en></title><content><ja>c</ja><en>c</en></content></hint>\n</hints>", 2, "without its \"name\" attribute" },
        { "no English content", "<hints>\n\n<hint name=\"a\"><title><ja>t</ja><en>t</en></title>\n<content><ja>c</ja></content></hint>\n</hints>", 4, "\"a\" has no <en> element" },
        { "no title", "<hints>\n<hint name=\"a\"><content><ja>c</ja><en>c</en></content></hint>\n</hints>", 2, "\"a\" has no <title> element" },
        { "duplicate flag", "<hints>\n<hint name=\"a\"><title><ja>t</ja><en>t</en></title><content><ja>c</ja><en>c</en></content></hint>\n<hint name=\"a\"><title><ja>t</ja><en>t</en></title><content><ja>c</ja><en>c</en></content></hint>\n</hints>", 3, "duplicate hint for the flag \"a\" (first given at line 2)" },
    };

    [Theory]
    [MemberData(nameof(MalformedHints))]
    public void AMalformedHintCatalogueStopsLoadingWithFileAndLine(string _, string xml, int line, string problem)
    {
        // The message catalogue is valid and empty, so the error can come only from the hints.
        var error = Assert.Throws<CatalogueFormatException>(() => Catalogue("<m/>", xml));
        Assert.Equal("hints-fixture.xml", error.FileName);
        Assert.StartsWith($"hints-fixture.xml({line}): ", error.Message);
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void AMissingCatalogueFileNamesItsPath()
    {
        // The random GUID in the name ensures that the folder does not exist.
        var folder = Path.Combine(Path.GetTempPath(), "liftbound-no-catalogue-" + Guid.NewGuid().ToString("N"));
        var error = Assert.Throws<CatalogueFormatException>(() => TextAssetManager.LoadFromAssets(directory: folder));
        // Both catalogues are absent from the folder, so naming the message file shows that it is
        // the first one missed.
        Assert.Equal(Path.Combine(folder, TextAssetManager.MESSAGE_FILE), error.FileName);
    }
}
