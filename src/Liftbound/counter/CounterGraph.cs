using Liftbound.Platform;
using Liftbound.Platform.Animation;
using Liftbound.Platform.Scene;
using Liftbound.State;

namespace Liftbound.Counter;

/// <summary>
/// The title screen's escape-rate ring: waiting dots until the statistics arrive, then the percentage,
/// escapes over plays and the ring filled by the rate. Hidden when the game runs without a counter.
/// </summary>
public class CounterGraph : Component
{
    public const float DOT_INTERVAL = 0.25f;

    public TextElement? title;
    public TextElement? waitText;
    public Image? circle;
    public TextElement? per;
    public TextElement? rate;
    /// <summary>The next step of the waiting dots.</summary>
    public Tween? wait;

    private int dots;

    protected override void Start()
    {
        if (!CounterAPI.IsEnabled)
        {
            // No service configured: nothing will ever arrive, so there is nothing to wait for.
            Node.SetActive(false);
            return;
        }
        UpdateLanguage();
        if (waitText != null) waitText.Text = "";
        circle?.Node.SetActive(false);
        rate?.Node.SetActive(false);
        per?.Node.SetActive(false);
        dots = 0;
        Step();
        CounterAPI.RequestGetPlayAndComplete(Arrived);
    }

    public void UpdateLanguage()
    {
        if (title != null) title.Text = LanguageUtils.Select(CounterGraphText.TITLE_JA, CounterGraphText.TITLE_EN);
    }

    private void Step()
    {
        wait = Tweens.DelayedCall(DOT_INTERVAL, () =>
        {
            if (IsDestroyed || Node.IsDestroyed) return;
            dots = (dots + 1) % 4;
            if (waitText != null) waitText.Text = CounterGraphText.WaitText(dots);
            Step();
        }, ignoreTimeScale: true);
    }

    private void Arrived(int play, int complete)
    {
        if (IsDestroyed || Node.IsDestroyed || Engine.Current?.Scenes.CurrentName != "Title") return;
        wait?.Kill();
        wait = null;
        waitText?.Node.SetActive(false);
        circle?.Node.SetActive(true);
        rate?.Node.SetActive(true);
        per?.Node.SetActive(true);
        if (per != null) per.Text = CounterGraphText.Per(play, complete);
        if (rate != null) rate.Text = CounterGraphText.Rate(play, complete);
        if (circle != null) circle.FillAmount = (float)CounterGraphText.Fraction(play, complete);
    }
}
