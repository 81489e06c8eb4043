using System.Numerics;
using Liftbound.Platform.Animation;
using Liftbound.Platform.Scene;
using Liftbound.Presentation;

namespace Liftbound.Game.Building;

/// <summary>
/// The speech balloon of the speaker in the car: it spells a fixed three-letter Morse word, drawing
/// each mark (a short dot or a long dash) as it beeps. Its nine marks are "DotArea/MorseDot0".."8";
/// mark 3s + j is mark j of letter s.
/// </summary>
public class SpeakerSoundBalloon : Component
{
    /// <summary>The word the speaker spells.</summary>
    public static readonly string[] symbols = ["w", "k", "r"];

    public readonly int dotSize = 15;
    public readonly int dotSpace = 10;
    public int dotPositionX = 20;

    public const float LETTER_GAP = 20f;
    public const float FADE_IN = 0.5f;
    public const float LONG_PAUSE = 0.3f;
    public const float SHORT_PAUSE = 0.1f;
    public const float LETTER_PAUSE = 0.5f;

    /// <summary>Lays the marks out once, from the balloon's left, and fits the balloon's width to them.</summary>
    public void Init()
    {
        for (var s = 0; s < symbols.Length; s++)
        {
            SetDotPosition(s, symbols[s]);
            dotPositionX += (int)LETTER_GAP;
        }
        Rect.SetSize(new Vector2(dotPositionX - dotSpace, Rect.Size.Y));
    }

    private void SetDotPosition(int index, string symbol)
    {
        var code = FaceMorseDisplay.MarksOf(symbol);
        for (var j = 0; j < 3; j++) SetDotWidth("DotArea/MorseDot" + (3 * index + j), code[j]);
    }

    private void SetDotWidth(string target, int code)
    {
        var rect = Find(target).Rect;
        // Marks sit on the balloon's left edge, so their x is their distance from it.
        rect.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        rect.Pivot = new Vector2(0f, 0.5f);
        var width = code == 1 ? dotSize * 3 : dotSize;
        rect.AnchoredPosition = new Vector2(dotPositionX, 0);
        rect.SetSize(new Vector2(width, dotSize));
        dotPositionX += width + dotSpace;
    }

    /// <summary>Hides every mark and makes the balloon transparent.</summary>
    public void Reset()
    {
        for (var i = 0; i < 3 * symbols.Length; i++) Find("DotArea/MorseDot" + i).SetActive(false);
        Group().Alpha = 0f;
    }

    /// <summary>Fades the balloon in and sounds the word mark by mark (3.4 s for "w k r").</summary>
    public Sequence Play()
    {
        var sequence = Tweens.Sequence().Append(Group().DOFade(1f, FADE_IN));
        for (var s = 0; s < symbols.Length; s++)
        {
            var code = FaceMorseDisplay.MarksOf(symbols[s]);
            for (var j = 0; j < 3; j++)
            {
                var mark = Find("DotArea/MorseDot" + (3 * s + j));
                var isLong = code[j] == 1;
                sequence.AppendCallback(() =>
                {
                    mark.SetActive(true);
                    SoundEffects.Play(isLong ? "MorseLong" : "MorseShort");
                });
                sequence.AppendInterval(isLong ? LONG_PAUSE : SHORT_PAUSE);
            }
            if (s < symbols.Length - 1) sequence.AppendInterval(LETTER_PAUSE);
        }
        return sequence;
    }

    private CanvasGroup Group() => GetComponent<CanvasGroup>() ?? Node.AddComponent<CanvasGroup>();
}
