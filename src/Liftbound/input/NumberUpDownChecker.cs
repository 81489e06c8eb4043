using System.Globalization;

namespace Liftbound.Input;

/// <summary>A checker of digits, each shown by a unit with an up and a down button; the panel calls Check itself.</summary>
public class NumberUpDownChecker : InputChecker
{
    public const string UNIT_PREFIX = "Unit";

    public void Init(int[] key, int stateCount, string flagName, State.RoomModel roomModel, Func<bool>? condition)
    {
        base.Init(key, flagName, roomModel, condition, false);
        for (int i = 0; i < key.Length; i++)
        {
            var node = Find(UNIT_PREFIX + i.ToString(CultureInfo.InvariantCulture));
            var unit = node.GetComponent<NumberUpDownUnit>() ?? throw new InvalidOperationException($"'{node.Path}' carries no NumberUpDownUnit");
            unit.Init(units[i], stateCount, false, StateInputChecker.CLICK_SOUND);
        }
    }
}
