using Liftbound.Platform.Animation;
using Liftbound.Platform.Scene;

namespace Liftbound.Game.Panels;

/// <summary>
/// One slot of the pictogram panel: empty, waiting (a blinking cursor) or showing an entered arrow. The
/// arrow picture points down; an up arrow is the same picture turned half round.
/// </summary>
public class PictogramInputSymbol : Component
{
    public const float BLINK_HALF = 0.5f;

    private Sequence? blinkTween;
    private RectTransform arrow = null!;
    private Image cursor = null!;

    public void Init()
    {
        cursor = Find("Cursor").GetComponentOrThrow<Image>();
        arrow = Find("Arrow").Rect;
        Hide();
    }

    /// <summary>The next slot to fill: the cursor only.</summary>
    public void Wait()
    {
        arrow.Node.SetActive(false);
        cursor.Node.SetActive(true);
        StartBlink();
    }

    // The panel's window opens after the panel itself, so the first frame on screen starts the blink.
    protected override void Update(float dt) => StartBlink();

    /// <summary>
    /// The cursor's endless blink, made the first time the cursor is on screen: linked to the cursor, it
    /// pauses while the cursor is hidden (or its panel closed) and goes on when it shows again. Made while
    /// the panel is still closed it would run unseen until the panel had been opened once.
    /// </summary>
    private void StartBlink()
    {
        if (blinkTween is not null || !cursor.Node.ActiveInHierarchy) return;
        blinkTween = Tweens.Sequence()
            .Append(cursor.DOFade(0f, BLINK_HALF))
            .Append(cursor.DOFade(1f, BLINK_HALF))
            .SetLoops(-1)
            .SetLink(cursor.Node, LinkBehaviour.PauseOnDisablePlayOnEnable);
    }

    /// <summary>Shows the arrow of <paramref name="symbol"/> (0 down, 1 up) only.</summary>
    public void Input(int symbol)
    {
        arrow.Rotation = symbol * 180f;
        arrow.Node.SetActive(true);
        cursor.Node.SetActive(false);
    }

    public void Hide()
    {
        arrow.Node.SetActive(false);
        cursor.Node.SetActive(false);
    }
}
