using Liftbound.Dialogs;
using Liftbound.Platform;
using Liftbound.Platform.Scene;
using Liftbound.Platform.Text;
using Liftbound.Presentation;
using Liftbound.State;

namespace Liftbound.Shell;

/// <summary>
/// Says once per run, on screen, that Japanese text cannot be drawn when Japanese is the language and
/// the machine has no Japanese font: in English, which the Latin face can draw. With no font at all
/// nothing can be drawn, so nothing is said here; the font resolver logs it.
/// </summary>
public class MissingFontNotice : Component
{
    public const string TEXT = "Japanese text cannot be shown: no Japanese font is installed.\n"
                               + "Install the fonts-noto-cjk package, or choose English in the settings.";

    /// <summary>The fonts the game draws with; null takes the run's text layout's (the machine's).</summary>
    public FontResolver? fonts;

    private bool settled;

    protected override void Update(float dt)
    {
        if (settled || GameSettings.language != LanguageType.Ja) return;
        var resolver = fonts ?? (Engine.Require().Services.GetService(typeof(TextLayout)) as TextLayout)?.Fonts ?? FontResolver.Shared;
        // Only now, with Japanese chosen, is the Japanese face looked up.
        if (resolver.HasJapanese || !resolver.HasLatin)
        {
            settled = true;
            return;
        }
        if (Engine.Require().Scenes.CurrentRoot?.Find(SceneController.STAGE) is null) return;
        settled = true;
        AlertBoxManager.CreateMessageAlertBox().Show(TEXT, TEXT);
    }
}
