using Liftbound.State;
using BuildingConfiguration = Liftbound.Game.Building.Configuration;

namespace Liftbound.Tests.Game;

/// <summary>
/// The whole play's table turned into script lines and into what the room must hold after each step.
/// Before each step the hint due is the first flag that the rest of the play sets; once the table's
/// steps are done, it is the first of the building's flags still unset.
/// </summary>
public static class PlayScript
{
    public static readonly RoomConfiguration Building = BuildingConfiguration.CreateRoomConfiguration();

    /// <summary>Every flag set once <paramref name="done"/> steps are played ("first" is set when the game begins).</summary>
    public static HashSet<string> FlagsAfter(int done) =>
        WholePlay.Steps.Take(done).SelectMany(s => s.Sets).Prepend("first").ToHashSet(StringComparer.Ordinal);

    /// <summary>Every item's count once <paramref name="done"/> steps are played, unheld items at 0.</summary>
    public static Dictionary<string, int> ItemsAfter(int done)
    {
        var items = Building.itemData.ToDictionary(i => i.name, _ => 0, StringComparer.Ordinal);
        if (done > 0)
            foreach (var (item, count) in WholePlay.Steps[done - 1].Holds) items[item] = count;
        return items;
    }

    /// <summary>The floor of the car once <paramref name="done"/> steps are played (it starts at the second).</summary>
    public static int CarAfter(int done) => done == 0 ? 2 : WholePlay.Steps[done - 1].Car;

    /// <summary>The flag of the hint due once <paramref name="done"/> steps are played; "none" when every flag is set.</summary>
    public static string HintDue(int done)
    {
        var flags = FlagsAfter(done);
        return WholePlay.Steps.Skip(done).SelectMany(s => s.Sets).FirstOrDefault()
            ?? Building.stateKeyNames.FirstOrDefault(k => !flags.Contains(k))
            ?? "none";
    }

    /// <summary>
    /// One step as script lines: the hint due before it, the player's actions, then the face, the car's
    /// floor, the flags it sets and every item whose count it changed.
    /// </summary>
    public static string StepLines(int index)
    {
        var step = WholePlay.Steps[index];
        var lines = new List<string> { $"# {index + 1}. {step.What}", $"expect-hint {HintDue(index)}" };
        lines.AddRange(step.Actions);
        // After the escape the game is over: only the ending screen is left to check.
        if (step.Face == PlayStep.ENDING) return string.Join('\n', [.. lines, $"expect-scene {PlayStep.ENDING}"]) + '\n';
        lines.Add($"expect-face {step.Face}");
        lines.Add($"expect-custom ev_position {step.Car}");
        lines.AddRange(step.Sets.Select(f => $"expect-flag {f} true"));
        var before = ItemsAfter(index);
        lines.AddRange(ItemsAfter(index + 1).Where(i => before[i.Key] != i.Value).Select(i => $"expect-item {i.Key} {i.Value}"));
        return string.Join('\n', lines) + '\n';
    }

    /// <summary>
    /// The whole play from the title screen of a first start: New, the how-to-play card closed with
    /// Back (English first accepts the advertising notice), every step, then the hint due at the end.
    /// </summary>
    public static string Whole(string language)
    {
        var lines = new List<string>();
        if (language == "en") lines.AddRange(["tap PolicyBox/Window/AcceptButton", "wait 0.5"]);
        lines.AddRange(["tap Stage/New", "wait 2", "back", "wait 1", "expect-face Face1FFront"]);
        return string.Join('\n', lines) + '\n'
            + string.Concat(Enumerable.Range(0, WholePlay.Steps.Length).Select(StepLines))
            + (HintDue(WholePlay.Steps.Length) is var due && due == "none" ? "" : $"expect-hint {due}\n");
    }
}
