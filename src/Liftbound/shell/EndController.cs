using System.Collections;
using System.Globalization;
using Liftbound.Counter;
using Liftbound.Dialogs;
using Liftbound.Effects;
using Liftbound.Platform.Animation;
using Liftbound.Presentation;
using Liftbound.State;

namespace Liftbound.Shell;

/// <summary>
/// The ending screen: "Completed!" and, once the counter service has answered the escape report, which
/// escaper the player was; thanks, and links to rate the game, the maker's other games and news.
/// </summary>
public class EndController : SceneController
{
    public const string SCENE = "End";

    /// <summary>Set when the counter service has answered the escape report.</summary>
    public static bool hasResponsed;
    /// <summary>The answer: the player's escape rank as decimal text.</summary>
    public static string response = "";

    /// <summary>Whether the rank has been written (or found unreadable).</summary>
    public bool setCompleteRank;

    /// <summary>The in-app review service; the desktop has none, so the request ends quietly.</summary>
    public static IReviewService reviewService = new NoReviewService();

    /// <summary>
    /// The escape's report to the counter: forgets an earlier answer, sends the completion and keeps the
    /// answer for the ending screen. The room view calls it when the player escapes.
    /// </summary>
    public static void ReportEscape()
    {
        hasResponsed = false;
        response = "";
        CounterAPI.RequestSendComplete(answer =>
        {
            response = answer;
            hasResponsed = true;
        });
    }

    protected override void Start()
    {
        var effect = UiKit.Effect(Node);
        effect.Hide();
        effect.FadeIn();
        this.SetText("Counter", "脱出成功！\n", "Completed!\n");
        this.SetText("Thanks", "プレイいただきありがとうございます！\n楽しんでいただけましたら、是非レビューをお願いします！",
            "Thank you for playing!\nWe'd love to get your feedback.");
        this.SetText("Rate", "レビューする", "<size=17>Rate this app</size>");
        this.SetText("Others", "他のゲームで遊ぶ", "Play More Games");
        this.SetText("News", "新作情報など", "News and More");
        Tweens.DelayedCall(0.5f, () => StartRoutine(Review()), ignoreTimeScale: true);
    }

    protected override void Update(float dt)
    {
        if (!hasResponsed || setCompleteRank) return;
        setCompleteRank = true;
        if (!int.TryParse(response.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var n)) return;
        var rank = n.ToString(CultureInfo.InvariantCulture);
        this.AddText("Counter", "<size=40>" + rank + "</size>人目の脱出者です。",
            "You are the <size=40>" + rank + "</size>" + LanguageUtils.Suffix(rank) + " person who escaped from this room.");
    }

    /// <summary>Asks for the review flow and runs it; any failure ends it without a word.</summary>
    public IEnumerator Review()
    {
        var request = reviewService.RequestReviewFlow();
        while (!request.IsDone) yield return null;
        if (request.Error != null || request.Flow == null) yield break;
        var launch = reviewService.LaunchReviewFlow(request.Flow);
        while (!launch.IsDone) yield return null;
    }

    public void Rate() => WebLinks.Open(WebLinks.StorePage);

    public void PlayMore() => WebLinks.Open(WebLinks.DeveloperPage);

    public void OpenTwitter() => WebLinks.Open(WebLinks.SOCIAL_PAGE);
}
