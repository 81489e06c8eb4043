using System.Globalization;

namespace Liftbound.Counter;

/// <summary>
/// What the title screen's escape-rate graph writes and fills for a statistics answer, kept apart
/// from the scene so the texts can be checked without one.
/// </summary>
public static class CounterGraphText
{
    public const string TITLE_JA = "脱出率";
    public const string TITLE_EN = "Escaping Rate";

    /// <summary>The colour of the escape count in <see cref="Rate"/>.</summary>
    public const string COMPLETE_COLOR = "#327F32";

    /// <summary>
    /// Escapes over plays, 0 to 1: the ring's fill. No plays yet reads as 0 (an empty ring), and
    /// more escapes than counted plays (plays whose report was lost) reads as a full ring.
    /// </summary>
    public static double Fraction(int play, int complete) =>
        play <= 0 ? 0 : Math.Clamp((double)complete / play, 0, 1);

    /// <summary>The percentage with one decimal and a smaller percent sign, e.g. "18.5&lt;size=20&gt;%&lt;/size&gt;".</summary>
    public static string Per(int play, int complete) =>
        string.Format(CultureInfo.InvariantCulture, "{0:F1}", Fraction(play, complete) * 100) + "<size=20>%</size>";

    /// <summary>The escape count in green, then "/" and the play count at size 13.</summary>
    public static string Rate(int play, int complete) =>
        "<color=\"" + COMPLETE_COLOR + "\">" + complete.ToString(CultureInfo.InvariantCulture) +
        "</color><size=13>/" + play.ToString(CultureInfo.InvariantCulture) + "</size>";

    /// <summary>The waiting dots at a step of the 0.25 s cycle: "", ".", "..", "...", then again.</summary>
    public static string WaitText(int step) => new('.', ((step % 4) + 4) % 4);
}
