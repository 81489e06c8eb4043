namespace Liftbound.Game;

/// <summary>
/// The gallery's shots of the way out: the car's back wall with its leaves and switch board, the door
/// panel with the chain key and the exit, and the elevator-door, cable and door-switch panels, each
/// in every state it can show. Sockets are filled by taps, as a player fills them.
/// </summary>
public static class GalleryWayOutShots
{
    public const string BACK = "FaceEVCarBack", DOOR_PANEL = "FaceEVDoorPanel";
    /// <summary>
    /// A full path from the scene root, for TapPath; Tap would put the room view and a face in
    /// front of it.
    /// </summary>
    private const string PANELS = "Stage/Popups/InputView/";

    public static IEnumerable<GalleryShot> All()
    {
        string[] none = [];
        string[] unlocked = ["get_item_door_panel_key", "door_panel_unlocked"];
        // One entry per piece, so this holds three switches, enough for the three sockets the leaf
        // shots fill.
        string[] three = ["door_switch", "door_switch", "door_switch"];
        // Extends the unlocked panel with the solved box; whether the switch inside is already
        // taken is a separate flag, added by the shot that needs it.
        string[] boxSolved = [.. unlocked, "door_switch_hint_shown", "door_switch_input_unlocked"];
        var shots = new List<GalleryShot>
        {
            new(BACK, "leaves-shut-car-at-2", none),
            new(BACK, "leaves-shut-car-at-1", none, 1),
            new(BACK, "panel-opening", unlocked, 2, s => s.Tap(BACK, "DoorPanelRect").Wait(0.2)),
            new(BACK, "switch-board-empty", unlocked, 2, s => OpenBoard(s)),
            new(BACK, "leaf-1-sliding-up", unlocked, 2, s => OpenBoard(s).SelectItem("door_switch").Tap(BACK, "ControlWindow/SwitchRect1").Wait(0.25)) { Items = ["door_switch"] },
            new(BACK, "leaves-open-car-at-1", unlocked, 1, s => Put(OpenBoard(s), 1, 5, 3)) { Items = three },
            new(BACK, "leaves-open-car-at-2", unlocked, 2, s => Put(OpenBoard(s), 1, 5, 3)) { Items = three },
            new(BACK, "leaves-open-board-closed-car-at-1", unlocked, 1, s => CloseBoard(Put(OpenBoard(s), 1, 5, 3))) { Items = three },
            new(BACK, "wrong-sockets-0-2-4", unlocked, 2, s => Put(OpenBoard(s), 0, 2, 4)) { Items = three },
            new(BACK, "box-opened", boxSolved, 2, s => s.Tap(BACK, "DoorSwitchInputRect")),
            new(BACK, "box-opened-switch-taken", [.. boxSolved, "get_item_switch_at_ev"], 2, s => s.Tap(BACK, "DoorSwitchInputRect")),
            new(BACK, "box-solved-shut", boxSolved),
            new(BACK, "exit-opening", unlocked, 1, s => OpenExit(s).Wait(2.2)) { Items = three },

            new(DOOR_PANEL, "shut-car-at-2", none),
            new(DOOR_PANEL, "shut-car-at-1", none, 1),
            new(DOOR_PANEL, "chain-key-lifted", none, 1, s => s.Tap(DOOR_PANEL, "ChainKeyRect")),
            new(DOOR_PANEL, "back-door-open-car-at-1", unlocked, 1, s => ToDoorPanel(Put(OpenBoard(s.Nav("BackButton")), 1, 5, 3))) { Items = three },
            new(DOOR_PANEL, "back-door-open-car-at-3", unlocked, 3, s => ToDoorPanel(Put(OpenBoard(s.Nav("BackButton")), 1, 5, 3))) { Items = three },
            new(DOOR_PANEL, "chain-key-in-the-exit", unlocked, 1, s => OpenExit(s).Wait(0.6)) { Items = three },
            new(DOOR_PANEL, "chain-key-turned", unlocked, 1, s => OpenExit(s).Wait(1.1)) { Items = three },

            new("EVDoorInput", "start", none, 2, s => s.Panel("EVDoorInput")),
            new("EVDoorInput", "answer", none, 2, s => TapButtons(s.Panel("EVDoorInput"), "EVDoorInput", "EVDoorInputButton{0}", 6, 5, 1, 3)),
            new("EVDoorInput", "one-bar-and-none", none, 2, s => TapButtons(s.Panel("EVDoorInput"), "EVDoorInput", "EVDoorInputButton{0}", 7, 8, 2, 4)),
            new("CableInput", "start", none, 2, s => s.Panel("CableInput")),
            new("CableInput", "answer", none, 2, s =>
            {
                // The panel is opened before the taps, which address buttons inside it.
                s.Panel("CableInput");
                // The answer is read from the cable face when the action runs, so the picture
                // follows a change of the codes without an edit here.
                var key = Building.FaceEVCable.codes;
                // The codes lie row by row, with q the button within a unit and p the unit: q = 1
                // and p = 2 reads entry 5 and taps button 1 of unit 2 that many times.
                for (var q = 0; q < 3; q++)
                    for (var p = 0; p < 3; p++)
                        for (var t = 0; t < key[3 * q + p]; t++) s.TapPath($"{PANELS}CableInput/CableInputUnit{p}/CableInputButton{q}");
            }),
            new("DoorSwitchInput", "start", none, 2, s => s.Panel("DoorSwitchInput")),
            new("DoorSwitchInput", "answer", none, 2, s => TapButtons(s.Panel("DoorSwitchInput"), "DoorSwitchInput", "DoorSwitchInputButton{0}", 7, 6, 4)),
            new("DoorSwitchInput", "none-three-one-and-three", none, 2, s => TapButtons(s.Panel("DoorSwitchInput"), "DoorSwitchInput", "DoorSwitchInputButton{0}", 5, 2, 3)),
        };
        for (var socket = 0; socket < 6; socket++)
        {
            // A for loop has one variable for all its rounds, and the action runs after the loop
            // has ended. Without this copy each of the six shots would tap SwitchRect6.
            var k = socket;
            shots.Add(new(BACK, $"socket-{k}-holding-a-switch", unlocked, 2, s => Put(OpenBoard(s), k).Wait(0.6)) { Items = ["door_switch"] });
        }
        return shots;
    }

    /// <summary>Opens the unlocked switch board from the back wall and waits for it to show.</summary>
    public static GalleryStage OpenBoard(GalleryStage s) => s.Tap(BACK, "DoorPanelRect").Wait(0.6);

    /// <summary>Selects the door switch and puts one into each socket, letting the leaves settle.</summary>
    public static GalleryStage Put(GalleryStage s, params int[] sockets)
    {
        // Sockets are filled in the order given, so 1, 5, 3 is also the order of the taps. The
        // board must already be open and the saved items must hold a switch for each socket.
        foreach (var socket in sockets)
        {
            // Checked anew before each socket, so the loop works whether or not the previous
            // placement left the item selected.
            if (s.Model.itemSelected.GetValue() != "door_switch") s.SelectItem("door_switch");
            // The wait comes after each socket, so filling three takes 1.8 s of game time before
            // the next step.
            s.Tap(BACK, "ControlWindow/SwitchRect" + socket).Wait(0.6);
        }
        return s;
    }

    private static GalleryStage CloseBoard(GalleryStage s) => s.Tap(BACK, "ControlWindow/Tab/Close").Wait(0.6);

    /// <summary>
    /// Starts with the board open on the back wall; the board has to be closed first, and the tap
    /// then leads to the door panel.
    /// </summary>
    private static GalleryStage ToDoorPanel(GalleryStage s) => CloseBoard(s).Tap(BACK, "ChainKeyRect");

    // With the back door opened at the first floor, the chain key goes into the exit's lock.
    private static GalleryStage OpenExit(GalleryStage s)
    {
        // Shots of either face call this, and the board can only be opened from the back wall, so
        // a shot that starts at the door panel goes back first.
        if (s.Model.currentFace.GetValue() != BACK) s.Nav("BackButton");
        // No wait follows the last tap, so a caller's own wait counts from it: 0.6 s shows the key
        // in the lock, 1.1 s the key turned, 2.2 s the exit opening.
        return ToDoorPanel(Put(OpenBoard(s), 1, 5, 3)).Tap(DOOR_PANEL, "DoorRect");
    }

    /// <summary>
    /// The button argument is a format string whose {0} takes the button number, and taps holds
    /// press counts: 7, 6, 4 presses button 0 seven times, button 1 six times and button 2 four
    /// times.
    /// </summary>
    private static GalleryStage TapButtons(GalleryStage s, string panel, string button, params int[] taps)
    {
        for (var i = 0; i < taps.Length; i++)
            for (var t = 0; t < taps[i]; t++) s.TapPath(PANELS + panel + "/" + string.Format(button, i));
        return s;
    }
}
