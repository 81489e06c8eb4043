using System.Globalization;
using Liftbound.Game.Building;

namespace Liftbound.Bench;

/// <summary>
/// The first floor as a game script, written for whatever a save holds: from the title (accepting the
/// notice, closing the how-to-play card, New or Continue as that save calls for) through the steps the
/// save has not done yet, checking on the way that the continued game holds the save, into the car.
/// </summary>
public static class FirstFloorScript
{
    /// <summary>The floor's steps, each from the landing back to it, and the flag that says it is done.</summary>
    private static readonly (string DoneWhen, string[] Lines)[] Steps =
    [
        ("floor_number_1_input_unlocked",
        [
            "tap Face1FFront/FloorNumberInputRect", "tap FaceFloorNumberInput/FloorNumberInput1Rect",
            .. Cell("FloorNumberInput1", 1, 4), .. Cell("FloorNumberInput1", 2, 3), "wait 1.1", "nav back",
        ]),
        ("get_item_1f_ev_button",
        [
            "tap Face1FFront/FloorNumberInputRect", "tap FaceFloorNumberInput/FloorNumberInput1Rect",
            "tap FaceFloorNumberInput/FloorNumberInput1Opened/1FEVButton", "nav back",
        ]),
        ("put_item_1f_ev_button",
            ["tap Face1FFront/EVBoardRect", "select 1f_ev_button", "tap Face1FEVBoard/ButtonRect", "nav back"]),
        ("ev_1f_button_pushed", ["tap Face1FFront/EVBoardRect", "tap Face1FEVBoard/ButtonRect", "wait 2.6"]),
        ("floor_number_2_input_unlocked",
        [
            "tap Face1FFront/FloorNumberInputRect", "tap FaceFloorNumberInput/FloorNumberInput2Rect",
            .. Cell("FloorNumberInput2", 0, 6), .. Cell("FloorNumberInput2", 1, 1), .. Cell("FloorNumberInput2", 2, 5),
            "wait 1.1", "nav back",
        ]),
        ("get_item_screwdriver_tip",
        [
            "tap Face1FFront/FloorNumberInputRect", "tap FaceFloorNumberInput/FloorNumberInput2Rect",
            "tap FaceFloorNumberInput/FloorNumberInput2Opened/ScrewdriverTip", "nav back",
        ]),
    ];

    /// <summary>The flag of the floor's last step: a save holding it has the floor done.</summary>
    public static string LastStep => Steps[^1].DoneWhen;

    /// <summary>The script that plays on from <paramref name="save"/> (empty: a first start) to the car.</summary>
    public static string From(IReadOnlyDictionary<string, int> save)
    {
        int Saved(string key) => save.TryGetValue(key, out var v) ? v : 0;
        var lines = new List<string>();
        if (Saved("policy_accepted") != 1) lines.AddRange(["tap PolicyBox/Window/AcceptButton", "wait 0.5"]);
        bool continued = Saved("first") == 1;
        lines.AddRange(continued ? ["tap Continue", "wait 2", "tap InterstitialAd/Card/CloseButton", "wait 0.5"] : ["tap New", "wait 2"]);
        if (Saved("tutorial_shown") != 1) lines.AddRange(["back", "wait 1"]);
        lines.Add("expect-face Face1FFront");
        if (continued)
        {
            var room = Configuration.CreateRoomConfiguration();
            foreach (var flag in room.stateKeyNames)
                lines.Add($"expect-flag {flag} {(Saved(flag) == 1 ? "true" : "false")}");
            foreach (var item in room.itemData)
                lines.Add(string.Create(CultureInfo.InvariantCulture, $"expect-item {item.name} {Saved(item.name + "_number")}"));
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"expect-custom ev_position {Saved("ev_position_custom")}"));
        }
        foreach (var (doneWhen, stepLines) in Steps)
        {
            if (continued && Saved(doneWhen) == 1) continue;
            lines.AddRange(stepLines);
            lines.Add($"expect-flag {doneWhen} true");
        }
        lines.AddRange(["tap Face1FFront/EVBoardRect", "expect-face FaceEVCarFront", "expect-item screwdriver_tip 1"]);
        return string.Join('\n', lines) + "\n";
    }

    private static IEnumerable<string> Cell(string panel, int cell, int times) =>
        Enumerable.Repeat($"tap {panel}/Grid/Cell{cell}", times);
}
