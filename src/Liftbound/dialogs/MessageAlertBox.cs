using Liftbound.Effects;
using Liftbound.Platform.Scene;
using Liftbound.State;

namespace Liftbound.Dialogs;

/// <summary>A one-button notice (or, without a button, a notice closed by code or Back); calls back once closed.</summary>
public class MessageAlertBox : AlertBox
{
    public const string TEXT = "Window/Text";
    public const string BUTTON = "Window/Button";

    public TextElement? text;
    /// <summary>The button's label; absent in the variant without a button.</summary>
    public TextElement? buttonText;
    public UIEffect? effect;
    /// <summary>Called once the box has faded out.</summary>
    public Action? closed;

    protected override void Awake()
    {
        text = Find(TEXT).GetComponentOrThrow<TextElement>();
        var button = Node.Find(BUTTON);
        buttonText = button?.GetComponentInChildren<TextElement>();
        effect = Effect;
        button?.GetComponent<Button>()?.OnClick.AddListener(Close);
    }

    /// <summary>Shows the text and button label of the current language and keeps <paramref name="closed"/>.</summary>
    public MessageAlertBox Show(string jp, string en, Action? closed = null, string buttonTextJp = "OK", string buttonTextEn = "OK")
    {
        base.Show();
        text!.Text = LanguageUtils.Select(jp, en);
        if (buttonText != null) buttonText.Text = LanguageUtils.Select(buttonTextJp, buttonTextEn);
        this.closed = closed;
        return this;
    }

    /// <summary>Leaves the focus stack, fades out (0.2 s), then calls <see cref="closed"/> and removes the box.</summary>
    public override void Close()
    {
        if (!BeginClose()) return;
        AlertBoxManager.RemoveFocusBox(Node);
        effect!.FadeOut(() =>
        {
            closed?.Invoke();
            Node.Destroy();
        });
    }
}
