using Liftbound.Platform.Scene;
using Liftbound.Dialogs;
using Liftbound.State;

namespace Liftbound.Ads;

/// <summary>
/// The desktop's stand-in for a full-screen advertisement: a sponsor card over everything, above the
/// scenes so that it outlives a scene change. As a rewarded ad it counts down; closing it (the close
/// button or Back) grants the reward only once the countdown has run out. As an interstitial it is a
/// short card that closes by itself. It runs on the frame loop rather than on tweens, because a scene
/// change stops every tween.
/// </summary>
public class SponsorBox : AlertBox
{
    public const string COUNTDOWN = "Card/Countdown";
    public const string COUNTDOWN_FILL = "Card/Countdown/CountdownFill";
    public const string SECONDS = "Card/Countdown/Seconds";
    public const string MESSAGE = "Card/Message";
    public const string HEADING = "Card/Heading";

    /// <summary>Seconds the card runs: the countdown of a rewarded card, the showing of an interstitial.</summary>
    public float duration = 5f;
    /// <summary>True for a rewarded card, false for an interstitial.</summary>
    public bool rewarded;
    /// <summary>Seconds left.</summary>
    public float remaining;

    private Action? rewardEarned;
    private Action? closed;
    private bool open;

    /// <summary>Whether the countdown has run out (the reward is earned when the card closes).</summary>
    public bool CountdownDone => remaining <= 0f;

    /// <summary>Opens the card. <paramref name="reward"/> runs at closing when the countdown had run out; <paramref name="onClosed"/> runs after it in every case.</summary>
    public void Open(Action? reward, Action? onClosed)
    {
        rewardEarned = reward;
        closed = onClosed;
        remaining = duration;
        open = true;
        escapeable = true;
        Node.SetActive(true);
        Effect.Show();
        AlertBoxManager.SetFocusBox(Node);
        Refresh();
    }

    public override void Show() => Open(null, null);

    public override void Close()
    {
        if (!open || !BeginClose()) return;
        open = false;
        AlertBoxManager.RemoveFocusBox(Node);
        var earned = rewarded && CountdownDone;
        Node.Destroy();
        if (earned) rewardEarned?.Invoke();
        closed?.Invoke();
    }

    protected override void Update(float dt)
    {
        if (!open) return;
        if (remaining > 0f)
        {
            remaining = Math.Max(0f, remaining - dt);
            Refresh();
        }
        if (!rewarded && remaining <= 0f) Close();
    }

    private void Refresh()
    {
        var seconds = (int)Math.Ceiling(remaining);
        if (Node.Find(COUNTDOWN_FILL)?.GetComponent<Image>() is { } fill)
        {
            fill.FillMethod = FillMethod.Radial360;
            fill.FillAmount = duration <= 0 ? 0 : remaining / duration;
        }
        if (Node.Find(SECONDS)?.GetComponent<TextElement>() is { } number)
            number.Text = seconds > 0 ? seconds.ToString(System.Globalization.CultureInfo.InvariantCulture) : "✓";
        if (Node.Find(HEADING)?.GetComponent<TextElement>() is { } heading)
            heading.Text = LanguageUtils.Select("スポンサーからのお知らせ", "A word from our sponsor");
        if (Node.Find(MESSAGE)?.GetComponent<TextElement>() is { } message)
            message.Text = !rewarded
                ? LanguageUtils.Select("まもなくゲームに戻ります。", "Back to the game in a moment.")
                : seconds > 0
                    ? LanguageUtils.Select($"あと{seconds}秒でヒントを受け取れます。\n今閉じるとヒントは表示されません。",
                        $"Your hint is ready in {seconds} s.\nClosing now gives no hint.")
                    : LanguageUtils.Select("ヒントを受け取れます。\n閉じてヒントを見てください。", "Your hint is ready.\nClose this card to see it.");
    }
}
