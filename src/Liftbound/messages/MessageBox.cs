using Liftbound.Platform.Animation;
using Liftbound.Platform.Scene;
using Liftbound.Presentation;
using Liftbound.State;

namespace Liftbound.Messages;

/// <summary>
/// The one line area where the room's short remarks appear. Scripts never talk to it: they set the
/// model's <c>currentMessageKey</c>, and the box shows that key's text in the current language and
/// empties itself five seconds (of real time) later. A different message replaces the shown one at
/// once; repeating the shown one does not extend its time.
/// </summary>
public class MessageBox : View
{
    public const float CLOSE_DELAY = 5f;

    /// <summary>Where the message is written: the text element on the box's own object, taken on first use.</summary>
    protected TextElement? text;

    /// <summary>The pending close, if any.</summary>
    protected Tween? wait;

    /// <summary>What the box shows now ("" when empty).</summary>
    public string ShownText => text?.Text ?? GetComponent<TextElement>()?.Text ?? "";

    /// <summary>Shows every later announcement of the key (also a repeat of the same key); not the current one.</summary>
    public override void Init(RoomModel roomModel, RoomConfiguration roomConfiguration) =>
        roomModel.currentMessageKey.Subscribe((string key) => Show(key), false);

    /// <summary>Shows a ready text; the empty text, or the text already shown, changes nothing.</summary>
    public virtual void ShowRawText(string message)
    {
        var element = Text();
        if (string.IsNullOrEmpty(message) || message == element.Text) return;
        wait?.Kill();
        wait = Tweens.DelayedCall(CLOSE_DELAY, () =>
        {
            wait = null;
            if (text is { IsDestroyed: false } t && !t.Node.IsDestroyed) Close();
        }, ignoreTimeScale: true);
        element.Text = message;
    }

    /// <summary>Shows the text of <paramref name="key"/>; an empty key, or one missing from the catalogue, shows nothing.</summary>
    public virtual void Show(string key)
    {
        if (string.IsNullOrEmpty(key)) return;
        ShowRawText(TextAssetManager.GetMessage(key));
    }

    /// <summary>Cancels the pending close and empties the box.</summary>
    public virtual void Close()
    {
        wait?.Kill();
        wait = null;
        Text().Text = "";
    }

    /// <summary>Layout hook; the phone layout's box does not move.</summary>
    public virtual void UpdatePosition()
    {
    }

    protected TextElement Text() =>
        text ??= GetComponent<TextElement>() ?? throw new InvalidOperationException($"The message box '{Node.Path}' has no text element");
}
