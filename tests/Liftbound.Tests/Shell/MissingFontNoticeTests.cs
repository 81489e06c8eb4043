using Liftbound.Platform.Scene;
using Liftbound.Platform.Text;
using Liftbound.Shell;
using Liftbound.Tests.Render;
using Microsoft.Extensions.DependencyInjection;

namespace Liftbound.Tests.Shell;

/// <summary>A language whose text the machine cannot draw is said once on screen, in text it can draw.</summary>
public class MissingFontNoticeTests
{
    public static TheoryData<string, string, bool> Cases => new()
    {
        // language, the machine's fonts, whether the notice shows
        { "ja", "no Japanese font", true },
        { "en", "no Japanese font", false },
        { "ja", "all fonts", false },
        { "ja", "no font at all", false }, // nothing could be drawn: the log says it
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheNoticeShowsOnceWhenTheLanguageCannotBeDrawn(string language, string machine, bool shown)
    {
        var fonts = new FontResolver(new SomeFonts(machine switch
        {
            "no Japanese font" => SomeFonts.LatinOnly,
            "no font at all" => SomeFonts.None,
            _ => SomeFonts.All,
        }));
        using var services = new ServiceCollection().AddSingleton(new TextLayout(fonts)).BuildServiceProvider();
        using var shell = new ShellGame(language, services: services);
        shell.Wait(0.5);
        if (!shown)
        {
            Assert.DoesNotContain("MessageAlertBox", shell.Boxes);
            return;
        }

        Assert.Equal(["MessageAlertBox"], shell.Boxes);
        var text = shell.Game.Engine.StageRoot.Descendants().Single(n => n.Path.EndsWith("MessageAlertBox/Window/Text", StringComparison.Ordinal));
        Assert.Equal(MissingFontNotice.TEXT, text.GetComponent<TextElement>()!.Text);
        shell.TapAnywhere("MessageAlertBox/Window/Button");
        shell.Wait(1);
        Assert.Empty(shell.Boxes);
    }
}
