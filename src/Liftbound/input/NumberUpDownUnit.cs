/*
 * Taps only write the new digit to the unit's observable; the subscription redraws the text, so a
 * change notified from elsewhere shows too.
 */
using System.Globalization;
using Liftbound.Effects;
using Liftbound.Presentation;
using Liftbound.State;

namespace Liftbound.Input;

/// <summary>One digit of a number panel: the digit in "NumberText", stepped by "NumberUpButton" and "NumberDownButton".</summary>
public class NumberUpDownUnit : StateInputButton
{
    public const string NUMBER_TEXT = "NumberText";
    public const string UP_BUTTON = "NumberUpButton";
    public const string DOWN_BUTTON = "NumberDownButton";

    public override void Init(Observable<int> stateObservable, int stateCount, bool checkOnStateChanged, string clickSound)
    {
        base.Init(stateObservable, stateCount, checkOnStateChanged, clickSound);
        stateObservable.Subscribe((int state) =>
        {
            var digits = state.ToString(CultureInfo.InvariantCulture);
            this.SetText(NUMBER_TEXT, digits, digits);
        }, true);
        AddOnClick(DOWN_BUTTON, () =>
        {
            // Adding stateCount - 1 steps down without a negative remainder: with 10 states, 0
            // gives 9 % 10 = 9 and 3 gives 12 % 10 = 2. The count must not be 0, or the remainder
            // throws.
            stateObservable.SetValue((stateObservable.GetValue() + this.stateCount - 1) % this.stateCount, true);
            SoundEffects.Play(StateInputChecker.CLICK_SOUND);
        });
        AddOnClick(UP_BUTTON, () =>
        {
            stateObservable.SetValue((stateObservable.GetValue() + 1) % this.stateCount, true);
            SoundEffects.Play(StateInputChecker.CLICK_SOUND);
        });
    }
}
