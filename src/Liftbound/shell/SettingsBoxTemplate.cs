using Liftbound.Dialogs;
using Liftbound.Platform.Scene;

namespace Liftbound.Shell;

/// <summary>
/// The settings box's template, and its creation through the dialog manager. The box reaches sound,
/// language and the tutorial, so it lives in the shell; the dialog kit below only keeps its template
/// slot, which <see cref="ManagerMaster"/> fills with <see cref="Build"/>.
/// </summary>
public static class SettingsBoxTemplate
{
    extension(AlertBoxManager)
    {
        /// <summary>A settings box carrying the game scene's room model (none outside the game scene).</summary>
        public static SettingsBox CreateSettingsBox()
        {
            var box = AlertBoxManager.CreateSettingsBoxNode().GetComponentOrThrow<SettingsBox>();
            box.InjectRoomModel(AlertBoxManager.roomModel);
            return box;
        }
    }

    /// <summary>Builds one settings box: the card, its close button and its five rows.</summary>
    public static Node Build()
    {
        const float w = 560, h = 460;
        var (box, window) = BoxTemplates.Frame("SettingsBox", "ui/SettingsCard", w, h);
        var settings = box.AddComponent<SettingsBox>();
        // Centred on the card, clear of the close button.
        UiKit.Text(window, "Title", 80, 14, 400, 76, 30, UiKit.Light);
        UiKit.CloseButton(window, 516, 50, settings.Close);

        var sound = Row(window, "Sound", 0, settings.ClickSound, labelWidth: 270);
        UiKit.Text(sound, "Text", 300, 0, 80, 56, 22, UiKit.Light, TextAlignment.MiddleRight);
        var toggle = UiKit.Place(sound.CreateChild("Toggle"), 386, 0, 104, 56);
        UiKit.Picture(toggle, "ui/ToggleOn", 104, 56);

        var language = Row(window, "Language", 1, settings.LanguageClick, labelWidth: 220);
        UiKit.Picture(UiKit.Place(language.CreateChild("Plate"), 250, 0, 240, 56), "ui/LanguagePlate", 240, 56);
        UiKit.Text(language, "Text", 302, 0, 180, 56, 21, UiKit.Light);

        Row(window, "Policy", 2, settings.PolicyClick);
        var openPolicy = Row(window, "OpenPolicy", 3, settings.OpenPolicyClick);
        // A link in the link colour needs a light ground.
        openPolicy.GetComponentOrThrow<Image>().Sprite = null;
        openPolicy.GetComponentOrThrow<Image>().Color = BoxTemplates.Paper;
        Row(window, "Tutorial", 4, settings.TutorialClick);
        return box;
    }

    // A settings row: the plate, which takes the tap, and its label.
    private static Node Row(Node window, string name, int index, Action onClick, float labelWidth = 460)
    {
        var row = UiKit.Place(window.CreateChild(name), 30, SettingsBox.FIRST_ROW_TOP + index * SettingsBox.ROW_HEIGHT, 500, 56);
        UiKit.Picture(row, "ui/SettingsRow", 500, 56, takesTaps: true);
        row.AddComponent<Button>().OnClick.AddListener(onClick);
        UiKit.Text(row, "Label", 20, 0, labelWidth, 56, 22, UiKit.Light, TextAlignment.MiddleLeft);
        return row;
    }
}
