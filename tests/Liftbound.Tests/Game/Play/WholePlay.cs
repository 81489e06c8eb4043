namespace Liftbound.Tests.Game;

/// <summary>
/// The whole game as one table of steps, in the order its hints go: the headless play, the play in
/// the window and the play in Japanese all run these same lines, so hints and the order of progress
/// cannot drift apart.
/// </summary>
public static class WholePlay
{
    public static readonly PlayStep[] Steps =
    [
        new("the upper compartment of the wall box: the call board's figures with the car at 2F",
            [
                "tap Face1FFront/FloorNumberInputRect",
                "tap FaceFloorNumberInput/FloorNumberInput1Rect",
                "expect-panel FloorNumberInput1",
                .. Turn("FloorNumberInput1", 1, 4), .. Turn("FloorNumberInput1", 2, 3),
                "wait 1.1",
                "expect-panel none",
                "nav back",
            ],
            ["floor_number_1_input_unlocked"], "Face1FFront", 2),
        new("the call button out of the open compartment",
            [
                "tap Face1FFront/FloorNumberInputRect",
                "tap FaceFloorNumberInput/FloorNumberInput1Rect",
                "tap FaceFloorNumberInput/FloorNumberInput1Opened/1FEVButton",
                "expect-message get.item.1f_ev_button",
                "nav back",
            ],
            ["get_item_1f_ev_button"], "Face1FFront", 2, ("1f_ev_button", 1)),
        new("the button attached to the call board",
            [
                "tap Face1FFront/EVBoardRect",
                "select 1f_ev_button",
                "tap Face1FEVBoard/ButtonRect",
                "expect-message ev_board.button.attached",
                "nav back",
            ],
            ["put_item_1f_ev_button"], "Face1FFront", 2),
        new("the car called down to the first floor",
            [
                "tap Face1FFront/EVBoardRect",
                "tap Face1FEVBoard/ButtonRect",
                "wait 2.6",
                "expect-message ev_board.arrived",
            ],
            ["ev_1f_button_pushed"], "Face1FFront", 1),
    ];

    /// <summary>Taps one cell of a code panel's grid a number of times.</summary>
    private static string[] Turn(string panel, int cell, int times) =>
        Enumerable.Repeat($"tap {panel}/Grid/Cell{cell}", times).ToArray();
}
