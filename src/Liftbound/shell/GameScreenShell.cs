using Liftbound.Hints;
using Liftbound.Platform.Scene;

namespace Liftbound.Shell;

/// <summary>
/// What the shell adds to the game screen: the settings button and the hint button of the top bar get
/// their actions, and the hint window and the how-to-play overlay join the stage (above the room, below
/// the curtain). Called by the game-screen builder before the views are injected.
/// </summary>
public static class GameScreenShell
{
    public const string SETTINGS_BUTTON = "SettingsButton";
    public const string HINT_BUTTON = "HintButton";

    /// <summary>Adds the shell's parts to <paramref name="stage"/>; returns the hint and the tutorial for injection.</summary>
    public static (Hint Hint, Tutorial Tutorial) Attach(Node stage)
    {
        ArgumentNullException.ThrowIfNull(stage);
        var hintNode = HintWindow.Build();
        stage.AddChild(hintNode);
        var tutorialNode = TutorialOverlay.Build();
        stage.AddChild(tutorialNode);
        var hint = hintNode.GetComponentOrThrow<Hint>();

        var settings = Named(stage, SETTINGS_BUTTON);
        if (settings.GetComponent<SettingsButton>() == null) settings.AddComponent<SettingsButton>();
        var hintButton = Named(stage, HINT_BUTTON);
        (hintButton.GetComponent<Button>() ?? hintButton.AddComponent<Button>()).OnClick.AddListener(hint.HintClick);
        hintButton.AddComponent<HintButtonSync>();
        return (hint, tutorialNode.GetComponentOrThrow<Tutorial>());
    }

    private static Node Named(Node stage, string name) =>
        stage.Descendants().FirstOrDefault(n => n.Name == name)
        ?? throw new SceneObjectNotFoundException(name, stage.Path, $"Scene object not found: '{name}' below '{stage.Path}' (the top bar's button)");
}
