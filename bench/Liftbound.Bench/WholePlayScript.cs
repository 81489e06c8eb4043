using System.Globalization;
using Liftbound.Tests.Game;

namespace Liftbound.Bench;

/// <summary>
/// The whole building as a game script, written for whatever a save holds, from the whole play's table
/// the tests play (shared with them, not copied): from the title (accepting the notice, closing the
/// how-to-play card, New or Continue as that save calls for), checking that a continued game holds the
/// save, back to where the last finished step left the player, and on through the rest of the steps to
/// the escape.
/// </summary>
public static class WholePlayScript
{
    private const string FIRST_LANDING = "Face1FFront";

    /// <summary>Whether a save was written after the escape (the game then resets the progress it saved).</summary>
    public static bool Escaped(IReadOnlyDictionary<string, int> save) => save.GetValueOrDefault("completed_at_least_once") == 1;

    /// <summary>
    /// The script that plays on from <paramref name="save"/> (empty: a first start), continued on
    /// <paramref name="landing"/>, the face the save holds. A save written inside a step of several
    /// saved actions (the car moved by the machine, one switch of two put in) is the room after no
    /// finished step: then the script only continues the game and checks that it holds the save
    /// (<paramref name="playsOn"/> false).
    /// </summary>
    public static string From(IReadOnlyDictionary<string, int> save, string? landing, out bool playsOn)
    {
        int Saved(string key) => save.TryGetValue(key, out var v) ? v : 0;
        var lines = new List<string>();
        if (Saved("policy_accepted") != 1) lines.AddRange(["tap PolicyBox/Window/AcceptButton", "wait 0.5"]);
        bool continued = Saved("first") == 1;
        lines.AddRange(continued ? ["tap Continue", "wait 2", "tap InterstitialAd/Card/CloseButton", "wait 0.5"] : ["tap New", "wait 2"]);
        if (Saved("tutorial_shown") != 1) lines.AddRange(["back", "wait 1"]);
        int done = 0;
        playsOn = true;
        if (continued)
        {
            landing ??= FIRST_LANDING;
            int? finished = StepsDone(save, landing);
            playsOn = finished != null;
            done = finished ?? WholePlay.Steps.Length;
            lines.Add($"expect-face {landing}");
            // Every saved flag is held; the landing may set one more as it is shown (the monitor's hint).
            foreach (var flag in PlayScript.Building.stateKeyNames.Where(f => Saved(f) == 1))
                lines.Add($"expect-flag {flag} true");
            foreach (var item in PlayScript.Building.itemData)
                lines.Add(string.Create(CultureInfo.InvariantCulture, $"expect-item {item.name} {Saved(item.name + "_number")}"));
            foreach (var custom in PlayScript.Building.GetCustomStates().Keys)
                lines.Add(string.Create(CultureInfo.InvariantCulture, $"expect-custom {custom} {Saved(custom + "_custom")}"));
            if (!playsOn) return string.Join('\n', lines) + '\n';
            if (done > 0) lines.AddRange(WholePlay.Steps[done - 1].Continue);
        }
        else
        {
            lines.Add($"expect-face {FIRST_LANDING}");
        }
        var steps = string.Concat(Enumerable.Range(done, WholePlay.Steps.Length - done).Select(PlayScript.StepLines));
        // A flag set by the landing on continuing moves the hint due on; which hint shows is not this play's question.
        if (continued) steps = string.Join('\n', steps.Split('\n').Where(l => !l.StartsWith("expect-hint ", StringComparison.Ordinal)));
        return string.Join('\n', lines) + '\n' + steps;
    }

    /// <summary>
    /// How many steps the save holds: the latest step after which the room is the saved one and the game
    /// continues on the saved landing (steps that change nothing saved share a room); null when none is.
    /// </summary>
    private static int? StepsDone(IReadOnlyDictionary<string, int> save, string landing)
    {
        int Saved(string key) => save.TryGetValue(key, out var v) ? v : 0;
        for (int done = WholePlay.Steps.Length; done >= 0; done--)
        {
            var flags = PlayScript.FlagsAfter(done);
            if (PlayScript.Building.stateKeyNames.Any(f => (Saved(f) == 1) != flags.Contains(f))) continue;
            if (PlayScript.ItemsAfter(done).Any(i => Saved(i.Key + "_number") != i.Value)) continue;
            if (Saved("ev_position_custom") != PlayScript.CarAfter(done)) continue;
            if (LandingAfter(done) is { } expected && expected != landing) continue;
            return done;
        }
        return null;
    }

    /// <summary>
    /// The landing a game continued after <paramref name="done"/> steps opens on: the face the step's
    /// way back starts from, or the face the step ends on when it needs no way back; null when the way
    /// back does not say.
    /// </summary>
    private static string? LandingAfter(int done)
    {
        if (done == 0) return FIRST_LANDING;
        var step = WholePlay.Steps[done - 1];
        // Killed after the last door opened, before the escape reset the save: any landing, nothing left to play.
        if (step.Face == PlayStep.ENDING) return null;
        if (step.Continue.Length == 0) return step.Face;
        var first = step.Continue[0].Split(' ', 2);
        return first is ["tap", var path] && path.Contains('/') ? path[..path.IndexOf('/')] : null;
    }
}
