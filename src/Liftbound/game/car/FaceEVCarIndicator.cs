using Liftbound.Effects;
using Liftbound.Game.Building;
using Liftbound.Platform.Animation;
using Liftbound.Platform.Scene;
using Liftbound.Presentation;
using Liftbound.State;

namespace Liftbound.Game.Car;

/// <summary>
/// The car's floor indicator above the doors, seen from near: the numerals 1 and 2 and two rows of four
/// arrows. While the car's own display is broken every trip plays here: the numbers slide and the
/// arrows light one by one in a fixed order, which is the clue of the indicator panel. While the car
/// is overloaded the overload warning shows instead.
/// </summary>
public class FaceEVCarIndicator : RoomFace
{
    public const int ARROW_COUNT = 8;
    public const float ARROWS_FADE_OUT = 0.5f;
    public const float ARRIVAL_PAUSE = 0.2f;

    /// <summary>The order the arrows light: the first half on a trip up, the second on a trip down.</summary>
    public static readonly int[] arrowSequence = [1, 0, 3, 2, 5, 6, 7, 4];

    private IndicatorNumber indicatorNumberOne = null!;
    private IndicatorNumber indicatorNumberTwo = null!;
    private readonly Image[] arrows = new Image[ARROW_COUNT];
    private readonly float duration = 0.7f;
    private RoomModel roomModel = null!;
    // The warning's words are written by the game, so the picture serves both languages.
    private static readonly Color Amber = Color.Parse("#FFAD00");

    public override void Init(RoomModel roomModel)
    {
        back = "FaceEVCarFront";
        indicatorNumberOne = ArtDressing.Ensure<IndicatorNumber>(Find("IndicatorArea/OneText"));
        indicatorNumberTwo = ArtDressing.Ensure<IndicatorNumber>(Find("IndicatorArea/TwoText"));
        for (var i = 0; i < ARROW_COUNT; i++)
        {
            var row = i < ARROW_COUNT / 2 ? "IndicatorUpArrows" : "IndicatorDownArrows";
            arrows[i] = Find($"{row}/Arrow{i}").GetComponentOrThrow<Image>();
        }
        // The warning shows exactly while the car is overloaded: once the weight car stands on the
        // first-floor switch it is no longer in the car, whatever the flag of its entering says.
        Bind("WeightOver", CarLoad.Overloaded, roomModel);
        Bind("IndicatorArea", FlagNode.Not(CarLoad.Overloaded), roomModel);
        ArtDressing.Ensure<WeightOverIndicator>(Find("WeightOver/Alert"));
        ArtDressing.Text(Find("WeightOver/OverEn"), Amber, 30f).Text = "OVERLOAD";
        ArtDressing.Text(Find("WeightOver/OverJa"), Amber, 30f).Text = "重量オーバー";
        this.roomModel = roomModel;
        highFPS = true;
    }

    public override void OnShow()
    {
        base.OnShow();
        foreach (var arrow in arrows) arrow.Color = PaletteUtils.transparent;
        var atOne = roomModel.GetCustom("ev_position") == 1;
        if (atOne)
        {
            indicatorNumberOne.RestoreCenter();
            indicatorNumberTwo.SetAlphaVisible(false);
        }
        else
        {
            indicatorNumberTwo.RestoreCenter();
            indicatorNumberOne.SetAlphaVisible(false);
        }
        var english = GameSettings.language == LanguageType.En;
        this.SetVisible("WeightOver/OverEn", english);
        this.SetVisible("WeightOver/OverJa", !english);
        Find("WeightOver/Alert").GetComponentOrThrow<WeightOverIndicator>().Init();
    }

    /// <summary>
    /// A trip on the indicator (input frozen at its start): the departing number shrinks away while the
    /// arriving one fades in small, the arrows of the direction light one by one, then the arrows and the
    /// departing number fade and the arriving number grows into the middle.
    /// </summary>
    public Sequence PlayUpDown(bool up)
    {
        var departing = up ? indicatorNumberOne : indicatorNumberTwo;
        var arriving = up ? indicatorNumberTwo : indicatorNumberOne;
        FreezeHold? freeze = null;
        var sequence = Tweens.Sequence();
        return sequence
            .AppendCallback(() =>
            {
                freeze = SceneController.Freeze();
                freeze.Until(sequence);
                departing.RestoreCenter();
                arriving.SetAlphaVisible(false);
            })
            .Append(up ? departing.ShrinkDown() : departing.ShrinkUp())
            .Join(up ? arriving.FadeInTop() : arriving.FadeInBottom())
            .Append(PlayArrowSequence(up))
            .AppendInterval(ARRIVAL_PAUSE)
            .Append(PlayFadeOutArrows())
            .Join(departing.FadeOut())
            .Join(arriving.PopCenter())
            .AppendCallback(() => freeze?.Resume());
    }

    // The four arrows of the direction, lit one after another in the order of the clue (2.8 s).
    private Sequence PlayArrowSequence(bool up)
    {
        var offset = up ? 0 : ARROW_COUNT / 2;
        var sequence = Tweens.Sequence();
        for (var i = 0; i < ARROW_COUNT / 2; i++) sequence.Append(arrows[arrowSequence[i + offset]].DOFade(1f, duration));
        return sequence;
    }

    private Sequence PlayFadeOutArrows()
    {
        var sequence = Tweens.Sequence();
        foreach (var arrow in arrows) sequence.Join(arrow.DOFade(0f, ARROWS_FADE_OUT));
        return sequence;
    }
}
