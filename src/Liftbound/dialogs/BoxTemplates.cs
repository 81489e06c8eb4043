using Liftbound.Platform.Scene;

namespace Liftbound.Dialogs;

/// <summary>
/// The box templates: each call builds one box object, a dim veil over the whole stage with its card
/// in the middle, laid out on the chrome cards' own coordinates.
/// </summary>
public static class BoxTemplates
{
    public const float DIALOG_WIDTH = 560, DIALOG_HEIGHT = 360;

    public static Node DialogBox()
    {
        var (box, window) = Frame("DialogBox", "ui/DialogCard", DIALOG_WIDTH, DIALOG_HEIGHT);
        UiKit.Text(window, "Message", 40, 36, 480, 190, 24, UiKit.Light);
        var mob = UiKit.Fill(window, "Mob");
        UiKit.PlateButton(mob, "Choice1", 40, 254, primary: true);
        UiKit.PlateButton(mob, "Choice2", 300, 254, primary: false);
        UiKit.Fill(window, "Web");
        box.AddComponent<DialogBox>();
        return box;
    }

    public static Node MessageAlertBox() => Message("MessageAlertBox", withButton: true);

    public static Node MessageAlertBoxWithoutButton() => Message("MessageAlertBoxWithoutButton", withButton: false);

    /// <summary>The app-version suggestion of the browser build: its text and the two store buttons.</summary>
    public static Node AppAlertBox()
    {
        var (box, window) = Frame("AppAlertBox", "ui/DialogCard", DIALOG_WIDTH, DIALOG_HEIGHT);
        var app = box.AddComponent<AppAlertBox>();
        UiKit.Text(window, "Text", 40, 36, 480, 190, 22, UiKit.Light);
        app.appStore = UiKit.PlateButton(window, "AppStore", 40, 254, primary: true, onClick: app.AppStoreClick).Node;
        app.googlePlay = UiKit.PlateButton(window, "GooglePlay", 300, 254, primary: true, onClick: app.GooglePlayClick).Node;
        app.appStore.FindOrThrow("Text").GetComponentOrThrow<TextElement>().Text = "App Store";
        app.googlePlay.FindOrThrow("Text").GetComponentOrThrow<TextElement>().Text = "Google Play";
        UiKit.CloseButton(window, 524, 36, app.Close);
        return box;
    }

    /// <summary>Paper behind texts that carry the dark-blue link colour, which would not read on the dark cards.</summary>
    public static readonly Color Paper = Color.Parse("#F4F1E8");

    public static Node PolicyBox()
    {
        const float w = 560, h = 500;
        var (box, window) = Frame("PolicyBox", "ui/DialogCard", w, h);
        var policy = box.AddComponent<PolicyBox>();
        UiKit.Text(window, "Title", 40, 28, 480, 56, 30, UiKit.Light);
        var sheet = UiKit.Place(window.CreateChild("Sheet"), 32, 96, 496, 280);
        var paper = sheet.AddComponent<Image>();
        paper.Color = Paper;
        paper.RaycastTarget = false;
        // The whole notice is the link to the policy, as its last line says.
        var text = UiKit.TextButton(window, "Text", 48, 108, 464, 256, 20, UiKit.Dark, policy.PolicyClick, TextAlignment.UpperLeft);
        text.Node.FindOrThrow("Text").GetComponentOrThrow<TextElement>().LineSpacing = 1.15f;
        UiKit.PlateButton(window, "AcceptButton", (w - 220) / 2, 398, primary: true, onClick: policy.AcceptClick);
        return box;
    }

    private static Node Message(string name, bool withButton)
    {
        var (box, window) = Frame(name, "ui/DialogCard", DIALOG_WIDTH, DIALOG_HEIGHT);
        UiKit.Text(window, "Text", 40, 36, 480, withButton ? 190 : 288, 22, UiKit.Light);
        if (withButton) UiKit.PlateButton(window, "Button", 170, 254, primary: true);
        box.AddComponent<MessageAlertBox>();
        return box;
    }

    /// <summary>A box object over the whole stage: the veil, then the card "Window" centred on it.</summary>
    public static (Node Box, Node Window) Frame(string name, string card, float w, float h) =>
        UiKit.VeiledCard(name, card, w, h);
}
