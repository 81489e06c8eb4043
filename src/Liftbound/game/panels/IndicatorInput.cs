using System.Numerics;
using Liftbound.Input;
using Liftbound.Platform.Animation;
using Liftbound.Presentation;
using Liftbound.State;

namespace Liftbound.Game.Panels;

/// <summary>
/// The indicator arrow panel on the second-floor shelf: a copy of the car indicator's arrows, first the
/// four up arrows and, after four presses, the four down arrows in the same places. The answer is the
/// order in which the indicator lights them on a trip; it is accepted only after a trip down was seen.
/// </summary>
public class IndicatorInput : InputViewContent
{
    /// <summary>The order in which the car's indicator lights its arrows: up arrows 0..3, then down arrows 4..7.</summary>
    public static readonly int[] KEY = [1, 0, 3, 2, 5, 6, 7, 4];

    public const int HALF = 4;
    public const float HALF_DELAY = 0.2f;
    public static readonly Vector2 MOB_POSITION = new(0f, 40f);

    private readonly IndicatorInputButton[] indicatorInputButtons = new IndicatorInputButton[KEY.Length];

    public override void Init(RoomModel roomModel)
    {
        var checker = GetComponent<SerialInputChecker>() ?? Node.AddComponent<SerialInputChecker>();
        checker.Init(KEY, "indicator_input_unlocked", roomModel, OnInput,
            () => PlayPunchOnFailed("Pivot", ShowFirstHalf), () => roomModel.GetFlag("indicator_down_hint_shown"));
        for (var i = 0; i < indicatorInputButtons.Length; i++)
        {
            var node = Find("Pivot/IndicatorInputButton" + i);
            var button = node.GetComponent<IndicatorInputButton>() ?? node.AddComponent<IndicatorInputButton>();
            button.OnReset();
            indicatorInputButtons[i] = button;
            var input = i;
            AddOnClick(node, () =>
            {
                if (button.IsPushed()) return;
                SoundEffects.Play("Click");
                button.OnPushed();
                checker.Input(input);
            });
        }
        ShowFirstHalf();
        Rect.AnchoredPosition = DisplayManager.GetPlatform() == DisplayPlatform.Mob ? MOB_POSITION : Vector2.Zero;
        base.Init(roomModel);
    }

    // The up arrows are done: the down arrows take their places.
    private void OnInput(int inputCount, int input)
    {
        if (inputCount == HALF) Tweens.DelayedCall(HALF_DELAY, ShowLastHalf);
    }

    public void ShowFirstHalf() => ShowHalf(firstHalf: true);

    public void ShowLastHalf() => ShowHalf(firstHalf: false);

    private void ShowHalf(bool firstHalf)
    {
        for (var i = 0; i < indicatorInputButtons.Length; i++)
        {
            indicatorInputButtons[i].Node.SetActive(i < HALF == firstHalf);
            indicatorInputButtons[i].OnReset();
        }
    }
}
