using Liftbound.Platform.Animation;
using Liftbound.Platform.Scene;

namespace Liftbound.Input;

/// <summary>One cell of a code field: "_" while empty, a blinking "_" as the cursor, the symbol (or "*") once filled.</summary>
public class InputCodeText : Component
{
    public const string EMPTY = "_";
    public const string MASK = "*";
    public const float BLINK_HALF = 0.5f;

    public TextElement? text;
    /// <summary>The running cursor blink, if any.</summary>
    public Sequence? blink;
    public bool masked;

    public void Init(bool masked)
    {
        text = GetComponent<TextElement>() ?? throw new InvalidOperationException($"The code cell '{Node.Path}' has no text element");
        this.masked = masked;
        Reset();
    }

    public void Reset()
    {
        StopBlink();
        SetAlpha(1f);
        Text.Text = EMPTY;
    }

    /// <summary>The cursor: an endless blink, invisible for the first half of each second; it pauses while the cell is hidden.</summary>
    public void WaitInput()
    {
        Reset();
        blink = Tweens.Sequence()
            .AppendCallback(() => SetAlpha(0f))
            .AppendInterval(BLINK_HALF)
            .AppendCallback(() => SetAlpha(1f))
            .AppendInterval(BLINK_HALF)
            .SetLoops(-1)
            .SetLink(Node, LinkBehaviour.PauseOnDisablePlayOnEnable);
    }

    public void Input(string symbol)
    {
        StopBlink();
        SetAlpha(1f);
        Text.Text = masked ? MASK : symbol;
    }

    public void SetAlpha(float alpha) => Text.Color = Text.Color with { A = alpha };

    public string Shown => Text.Text;

    public bool IsBlinking => blink is { IsActive: true };

    private void StopBlink()
    {
        blink?.Kill();
        blink = null;
    }

    private TextElement Text => text ?? throw new InvalidOperationException($"The code cell '{Node.Path}' is not initialised");
}
