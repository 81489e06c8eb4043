using Liftbound.Ads;
using Liftbound.Counter;
using Liftbound.Dialogs;
using Liftbound.Effects;
using Liftbound.Platform;
using Liftbound.Platform.Scene;
using Liftbound.Presentation;
using Liftbound.State;

namespace Liftbound.Shell;

/// <summary>
/// The title screen: New starts a new game (asking first when that would delete a saved one) and
/// reports a play to the counter; Continue, offered only when a game is saved, continues it after an
/// interstitial advertisement. Both fade the title out and go on to "Loading".
/// </summary>
public class TitleController : SceneController
{
    public const string SCENE = "Title";
    public const string NEXT_SCENE = "Loading";

    /// <summary>The game's own title, shown under the words "Escape Game".</summary>
    public string title = "Liftbound";

    private bool leaving;

    protected override void Start()
    {
        ShellLanguage.SetToSystemLanguage();
        UpdateLanguage();
        var saved = PreferencesManager.SaveDataExists();
        var continueNode = FindInStage("Continue");
        continueNode.GetComponentInChildren<Button>()!.Interactable = saved;
        // A button that cannot be pressed should look it.
        var group = continueNode.GetComponent<CanvasGroup>() ?? continueNode.AddComponent<CanvasGroup>();
        group.Alpha = saved ? 1f : 0.4f;
    }

    public override void UpdateLanguage()
    {
        this.SetText("New", "はじめから", "New");
        this.SetText("Continue", "つづきから", "Continue");
        this.SetText("GameTitle", "<size=25>脱出ゲーム</size>\n" + title, "<size=25>Escape Game</size>\n" + title);
        this.SetText("Policy", "プライバシーポリシー", "Privacy Policy");
        Node.Descendants().FirstOrDefault(n => n.Name == "Counter")?.GetComponent<CounterGraph>()?.UpdateLanguage();
    }

    /// <summary>New: a fresh game; over a saved one only after the player confirms.</summary>
    public void NewClick()
    {
        if (leaving) return;
        GameSettings.load = false;
        if (!PreferencesManager.SaveDataExists())
        {
            CounterAPI.RequestSendPlay();
            StartLoading();
            return;
        }
        AlertBoxManager.CreateDialogBox().Show("セーブデータは削除されます。\nよろしいですか？", "The saved data will be deleted.",
            "はい", "OK", "いいえ", "Cancel",
            () =>
            {
                CounterAPI.RequestSendPlay();
                StartLoading();
            },
            () => { });
    }

    /// <summary>Continue: the saved game, after an interstitial advertisement.</summary>
    public void ContinueClick()
    {
        if (leaving) return;
        GameSettings.load = true;
        StartLoading();
        InterstitialAdManager.Show();
    }

    public void PolicyClick() => WebLinks.Open(WebLinks.TitlePolicy);

    /// <summary>Fades the title out (0.2 s), drops the title's counter requests and loads "Loading".</summary>
    public void StartLoading()
    {
        // One way out: taps during the fade must not start a second load or change the choice.
        leaving = true;
        if (stage != null) Freeze();
        UiKit.Effect(Node).FadeOut(() =>
        {
            CounterAPI.StopAllRequests();
            Engine.Require().Scenes.LoadScene(NEXT_SCENE);
        });
    }

    private Node FindInStage(string name) =>
        Node.Descendants().FirstOrDefault(n => n.Name == name)
        ?? throw new SceneObjectNotFoundException(name, Node.Path, $"Scene object not found: '{name}' in '{Node.Path}'");
}
