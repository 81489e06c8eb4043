using Liftbound.State;

namespace Liftbound.Messages;

/// <summary>
/// The phone layout's message box (the one this game uses): after showing a message it re-breaks the
/// lines so that no Japanese line begins with "、" or "。", measured with the box's real text layout.
/// </summary>
public class MobMessageBox : MessageBox
{
    /// <summary>How the box's lines are measured; by default the platform's text layout of its element.</summary>
    public ITextLineBreaker? lineBreaker;

    public override void Show(string key)
    {
        base.Show(key);
        var element = Text();
        if (element.Text.Length == 0) return;
        element.Text = LanguageUtils.FixJaPeriodNewLine(element.Text, lineBreaker ??= new TextElementLineBreaker(element));
    }
}
