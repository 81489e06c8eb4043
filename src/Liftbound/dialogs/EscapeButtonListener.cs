using Liftbound.Platform.Device;
using Liftbound.Platform.Scene;
using Liftbound.Presentation;

namespace Liftbound.Dialogs;

/// <summary>The quit dialog: the Back key with no box open asks whether to quit the game.</summary>
public class EscapeButtonListener : Component
{
    /// <summary>The Back key reached the scene with no box open.</summary>
    public void OnBackKey()
    {
        // A stage that takes no taps (an animation, the fade to the next scene) could not answer the dialog either.
        if (Node.Find(SceneController.STAGE)?.GetComponent<CanvasGroup>() is { Interactable: false }) return;
        if (AlertBoxManager.IsFocusBox(Node)) OpenQuitDialog();
    }

    /// <summary>"Do you want to quit?": Yes quits the game, No closes the dialog.</summary>
    public static void OpenQuitDialog()
    {
        AlertBoxManager.CreateDialogBox().Show("ゲームを終了しますか？", "Do you want to quit?",
            "はい", "Yes", "いいえ", "No", Application.Quit, () => { });
    }
}
