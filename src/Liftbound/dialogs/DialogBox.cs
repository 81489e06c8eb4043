using Liftbound.Effects;
using Liftbound.Platform.Scene;
using Liftbound.State;

namespace Liftbound.Dialogs;

/// <summary>The two-choice dialog: a message and two buttons, each running its action and closing the box.</summary>
public class DialogBox : AlertBox
{
    public const string MESSAGE = "Window/Message";
    public const string MOB = "Window/Mob";
    public const string WEB = "Window/Web";

    public TextElement? message;
    /// <summary>The phone layout's button group (the one used).</summary>
    public Node? mob;
    /// <summary>The browser layout's button group, removed when shown.</summary>
    public Node? web;

    protected override void Awake()
    {
        message = Find(MESSAGE).GetComponentOrThrow<TextElement>();
        mob = Find(MOB);
        web = Node.Find(WEB);
    }

    /// <summary>
    /// Shows the message and the two choices in the current language; a choice runs its action, then
    /// closes the box. The Back key closes it without running either.
    /// </summary>
    public void Show(string ja, string en, string choice1Ja, string choice1En, string choice2Ja, string choice2En,
        Action choice1, Action choice2)
    {
        ArgumentNullException.ThrowIfNull(choice1);
        ArgumentNullException.ThrowIfNull(choice2);
        base.Show();
        message!.Text = LanguageUtils.Select(ja, en);
        if (web != null) this.DisableAndDestroy(web);
        Bind("Choice1", choice1Ja, choice1En, choice1);
        Bind("Choice2", choice2Ja, choice2En, choice2);
    }

    private void Bind(string name, string ja, string en, Action choice)
    {
        var node = mob!.FindOrThrow(name);
        node.GetComponentInChildren<TextElement>()!.Text = LanguageUtils.Select(ja, en);
        var button = node.GetComponentInChildren<Button>()
            ?? throw new InvalidOperationException($"No button below '{node.Path}'");
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() =>
        {
            // One answer per dialog: a second tap while it fades out does nothing.
            if (IsClosing) return;
            choice();
            Close();
        });
    }
}
