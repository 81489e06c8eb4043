using Liftbound.Platform.Logging;
using Liftbound.Platform.Render;
using Liftbound.Platform.Scene;
using Liftbound.Platform.Text;
using Liftbound.Tests.Messages;
using Microsoft.Extensions.Logging;
using SkiaSharp;

namespace Liftbound.Tests.Render;

/// <summary>What the game draws and says when the machine lacks the fonts for a language, or has none at all.</summary>
public class FontResolverTests
{
    public static TheoryData<string, bool, bool, LogLevel?> Machines => new()
    {
        // name, can draw Latin, can draw Japanese, what laying out mixed text logs (once)
        { "all fonts", true, true, null },
        { "no Japanese font", true, false, LogLevel.Warning },
        { "no font at all", false, false, LogLevel.Error },
    };

    [Theory]
    [MemberData(nameof(Machines))]
    public void AMissingFontIsLoggedOnceWhenTextFirstNeedsItAndLayoutGoesOn(string machine, bool latin, bool japanese, LogLevel? logged)
    {
        var source = new SomeFonts(machine switch { "no Japanese font" => SomeFonts.LatinOnly, "no font at all" => SomeFonts.None, _ => SomeFonts.All });
        var log = new ListLogger();
        var fonts = new FontResolver(source, log);
        var layout = new TextLayout(fonts);

        for (var i = 0; i < 3; i++)
            Assert.NotEmpty(layout.Layout("脱出ゲーム Escape Game", new TextLayoutOptions { FontSize = 20, Width = 300 }).Lines);

        Assert.Equal((latin, japanese), (fonts.HasLatin, fonts.HasJapanese));
        if (logged is { } level)
        {
            var line = Assert.Single(log.Lines);
            Assert.Equal(level, line.Level);
            Assert.Contains(latin ? "No Japanese font found" : "No font found at all", line.Text);
        }
        else
        {
            Assert.Empty(log.Lines);
        }
        // Drawing with what there is (an empty face when there is nothing) never fails.
        var rasterizer = new TextRasterizer(layout);
        rasterizer.Rasterize(layout.Layout("脱出 Escape", new TextLayoutOptions { FontSize = 20, Width = 300 }), Color.Black, 300, 40, 1f);
    }

    [Fact]
    public void EnglishTextNeverLooksTheJapaneseFaceUp()
    {
        var source = new SomeFonts(SomeFonts.All);
        var fonts = new FontResolver(source);
        new TextLayout(fonts).Layout("<b>Escape</b> Game — New, Continue?", new TextLayoutOptions { FontSize = 20, Width = 300 });
        Assert.Equal(0, source.japaneseLookups);

        new TextLayout(fonts).Layout("はじめから", new TextLayoutOptions { FontSize = 20, Width = 300 });
        Assert.Equal(1, source.japaneseLookups);
    }

    [Fact]
    public void AResolverMadeBeforeTheLogOpensStillWritesToTheLogFile()
    {
        // The process-wide resolver exists before the host opens the log; its report must not vanish.
        var fonts = new FontResolver(new SomeFonts(SomeFonts.LatinOnly), Log.For<FontResolver>());
        var folder = Directory.CreateTempSubdirectory("liftbound-fonts").FullName;
        try
        {
            using (var logs = LoggingSetup.CreateFactory(folder, console: false))
            using (Log.Use(logs))
                new TextLayout(fonts).Layout("鍵", new TextLayoutOptions { FontSize = 20, Width = 100 });
            Assert.Contains("WARN Liftbound.Platform.Text.FontResolver: No Japanese font found",
                File.ReadAllText(Path.Combine(folder, LoggingSetup.LOG_FILE_NAME)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
