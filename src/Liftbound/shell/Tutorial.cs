using Liftbound.Dialogs;
using Liftbound.Effects;
using Liftbound.Platform.Scene;
using Liftbound.Presentation;
using Liftbound.State;

namespace Liftbound.Shell;

/// <summary>
/// The how-to-play overlay of the game scene: it opens by itself the first time the game scene is
/// entered on this device, and again from the settings box; closing it is what lets the first face
/// react to <see cref="RoomModel.tutorialVisible"/> turning false.
/// </summary>
public class Tutorial : View
{
    public const string TUTORIAL_SHOWN = PreferencesManager.TUTORIAL_SHOWN_KEY;

    /// <summary>True while the overlay shown automatically on first entry is open.</summary>
    public bool firstShown;
    public Node? textEn;
    public Node? textJa;
    public RoomModel? roomModel;

    private UIEffect Effect => UiKit.Effect(Node);

    /// <summary>Whether the overlay is fading in or out (a close then is already under way or not yet due).</summary>
    public bool IsFading => Effect.IsFading;

    public override void Init(RoomModel roomModel, RoomConfiguration roomConfiguration)
    {
        textEn = Find("TextEn");
        textJa = Find("TextJa");
        UpdateLanguage();
        roomModel.tutorialVisible.Subscribe(visible =>
        {
            if (visible) OnShow();
            else OnClose();
        }, false);
        this.roomModel = roomModel;
    }

    protected override void Start()
    {
        var store = PreferencesManager.Store;
        if (TallowSettingManager.GetSettings().testMode) store.SetInt(TUTORIAL_SHOWN, 0);
        if (store.GetInt(TUTORIAL_SHOWN, 0) != 0 || roomModel == null)
        {
            Effect.Hide();
            return;
        }
        firstShown = true;
        roomModel.tutorialVisible.SetValue(true, true);
        // Written through at once: a game killed before its first move must not greet the player again.
        store.SetInt(TUTORIAL_SHOWN, 1);
        store.Flush();
    }

    public void OnShow()
    {
        Effect.FadeIn();
        UpdateLanguage();
    }

    public void OnClose()
    {
        Effect.FadeOut();
        firstShown = false;
    }

    /// <summary>The overlay's close control.</summary>
    public void Close() => roomModel?.tutorialVisible.SetValue(false, true);

    public void UpdateLanguage()
    {
        textJa?.SetActive(GameSettings.language == LanguageType.Ja);
        textEn?.SetActive(GameSettings.language == LanguageType.En);
    }
}
