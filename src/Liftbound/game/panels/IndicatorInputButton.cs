using Liftbound.Platform.Scene;

namespace Liftbound.Game.Panels;

/// <summary>
/// One arrow of the indicator arrow panel: dim until pressed, then lit and deaf to further taps until
/// the panel resets it.
/// </summary>
public class IndicatorInputButton : Component
{
    private bool pushed;
    private readonly float alpha = 0.2f;

    public void OnReset()
    {
        pushed = false;
        SetArrow(alpha);
        SetTappable(true);
    }

    public void OnPushed()
    {
        pushed = true;
        SetArrow(1f);
        SetTappable(false);
    }

    public bool IsPushed() => pushed;

    private void SetArrow(float a) =>
        Node.FindOrThrow("Arrow").GetComponentOrThrow<Image>().Color = Color.White with { A = a };

    private void SetTappable(bool tappable)
    {
        foreach (var button in Node.GetComponentsInChildren<Button>(includeInactive: true)) button.Interactable = tappable;
    }
}
