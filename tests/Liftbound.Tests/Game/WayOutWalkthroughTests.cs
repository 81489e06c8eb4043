/*
 * Drives the last puzzles of the game through a BuildingScreen built from chosen flags, a car
 * position and held items, using taps, navigation and clock waits. The helpers work on the shared
 * screen field, so a test assigns it before calling them. OpenBoard walks to the back wall and
 * opens the switch board, and Put then needs that board open. Tests of quitting take the store,
 * dispose the screen and build a new one over the same store. The waits matter, because many
 * results appear only after timed steps have run.
 */
using Liftbound.Game.Car;
using Liftbound.Platform;
using Liftbound.Shell;

namespace Liftbound.Tests.Game;

/// <summary>
/// The way out played as a player plays it, from saved progress: the cable and elevator-door panels,
/// the back wall's switch board with the leaves following the sockets, the door-switch panel, and the
/// door panel's chain key opening the exit at the first floor, through to the ending screen.
/// </summary>
public sealed class WayOutWalkthroughTests : IDisposable
{
    private const string BACK = "FaceEVCarBack", DOOR_PANEL = "FaceEVDoorPanel", MACHINE = "Face4FMachine";
    private const string PANELS = "Stage/Popups/InputView/";
    private static readonly string[] Unlocked = ["get_item_door_panel_key", "door_panel_unlocked"];
    /// <summary>
    /// Replaced when a test quits and continues, so read it afresh rather than keep a reference to
    /// the old screen.
    /// </summary>
    private BuildingScreen screen = null!;

    /// <summary>
    /// The null check covers a test that fails before it has built its screen.
    /// </summary>
    public void Dispose() => screen?.Dispose();

    /// <summary>
    /// An item is named once for each piece held: "door_switch" listed twice starts the player with
    /// two.
    /// </summary>
    private static BuildingScreen Continue(string[] flags, int position, params string[] items) =>
        BuildingScreen.Continued(flags, position, items);

    /// <summary>A tap that must change nothing saved; it shows <paramref name="message"/> when one is given.</summary>
    private void AssertRefused(Action tap, string? message = null)
    {
        // The whole store is compared, so a refused tap that wrote an unrelated key would fail
        // too.
        var before = screen.Store.Snapshot();
        tap();
        if (message != null) Assert.Equal(message, screen.MessageKey);
        Assert.Equal(before, screen.Store.Snapshot());
    }

    private void TapPanel(string panel, string button, int times = 1)
    {
        for (var i = 0; i < times; i++) screen.Game.Tap(PANELS + panel + "/" + button);
    }

    private string OpenPanel => screen.Model.inputViewed.GetValue();

    private int Socket(int s) => screen.Model.GetCustom(FaceEVCarBack.SWITCH_PREFIX + s);

    /// <summary>
    /// Leaves count from 0 here and from 1 in the node names, so Leaf(2) reads Door3. 1 is fully
    /// open and 0 shut.
    /// </summary>
    private float Leaf(int k) => screen.Face<FaceEVCarBack>().Node.FindOrThrow($"Door{k + 1}")
        .GetComponentOrThrow<Liftbound.Game.Building.AnimatedThreeDoor>().localDoorPosition;

    /// <summary>
    /// Needs door_panel_unlocked in the progress; without it the same tap leads to the door panel's
    /// own face instead of opening the board.
    /// </summary>
    private void OpenBoard()
    {
        if (screen.CurrentFace != BACK) WalkToTheBackWall();
        screen.Tap(BACK, "DoorPanelRect");
        screen.Wait(0.6);
        Assert.True(screen.Shown(BACK, "ControlWindow"));
    }

    // Into the car (continuing lands on a landing), then one turn left from its doors.
    private void WalkToTheBackWall()
    {
        screen.Move("FaceEVCarFront");
        screen.Nav("LeftButton");
        Assert.Equal(BACK, screen.CurrentFace);
    }

    /// <summary>
    /// Fills the sockets in the order given, one held switch for each. The wait lets a leaf reach
    /// its end position, which callers compare exactly, before the next tap.
    /// </summary>
    private void Put(params int[] sockets)
    {
        foreach (var s in sockets)
        {
            if (screen.Model.itemSelected.GetValue() != "door_switch") screen.Select("door_switch");
            screen.Tap(BACK, "ControlWindow/SwitchRect" + s);
            screen.Wait(0.6);
            AssertSwitchesAccountedFor();
        }
    }

    // Every switch found is held or stands in a socket, in the saved game as on screen.
    private void AssertSwitchesAccountedFor()
    {
        // A missing key is passed as null, so the rules can tell it from a stored 0. Only the rule
        // about door switches is judged; these shortened starting saves may break others.
        var broken = Liftbound.Game.Building.ProgressRules.Broken(key => screen.Store.HasKey(key) ? screen.Store.GetInt(key, 0) : null);
        Assert.DoesNotContain(broken, b => b.Contains("door switches"));
    }

    /// <summary>The flags of a saved game in which <paramref name="count"/> door switches were found.</summary>
    private static string[] Found(int count, params string[] flags) => count switch
    {
        1 => [.. flags, "get_item_switch_at_ev"],
        2 => [.. flags, "get_item_switch_at_machine"],
        _ => [.. flags, "get_item_switch_at_machine", "get_item_switch_at_ev"],
    };

    /// <summary>
    /// Enters the right colours first and shows the clue second, so that the missing clue is the
    /// only possible reason for the first refusal.
    /// </summary>
    [Fact]
    public void TheCablePanelWaitsForTheCableClueThenOpensTheCover()
    {
        screen = Continue([], 2);
        screen.Move(MACHINE);
        screen.Tap(MACHINE, "CableInputRect");
        Assert.Equal("CableInput", OpenPanel);
        // Three taps bring a button back to red; the key is the cables' colours floor by floor.
        const string first = PANELS + "CableInput/CableInputUnit0/CableInputButton0/";
        // The colours go round in three steps, so one tap and then two more leave this button
        // where it began. The key entry below depends on that, as it counts taps from red.
        TapPanel("CableInput", "CableInputUnit0/CableInputButton0");
        Assert.True(screen.Game.IsActive(first + "Shape1")); // blue, a square
        Assert.False(screen.Game.IsActive(first + "Shape0"));
        TapPanel("CableInput", "CableInputUnit0/CableInputButton0", 2);
        Assert.True(screen.Game.IsActive(first + "Shape0")); // red again, a circle
        Assert.Equal(1f, screen.Game.Find(first + "Color").GetComponentOrThrow<Liftbound.Platform.Scene.Image>().Color.R);
        var key = Liftbound.Game.Building.FaceEVCable.codes;
        // The key is read row by row: q picks the button and p the unit, and the value is the
        // number of taps from red. Unit 2's button 1, for example, takes key[5].
        for (var q = 0; q < 3; q++)
            for (var p = 0; p < 3; p++) TapPanel("CableInput", $"CableInputUnit{p}/CableInputButton{q}", key[3 * q + p]);
        AssertRefused(() => TapPanel("CableInput", "InputEnterButton"));
        Assert.False(screen.Flag("cable_input_unlocked"));

        screen.ClosePopup();
        screen.Tap(MACHINE, "HintRect");
        Assert.True(screen.Flag("cable_input_hint_shown"));
        screen.Nav("BackButton");
        screen.Wait(0.6);
        screen.Tap(MACHINE, "CableInputRect");
        TapPanel("CableInput", "InputEnterButton"); // the colours were kept
        Assert.True(screen.Flag("cable_input_unlocked"));
        // The panel closes and the cover opens on the clock, after the flag is already set.
        screen.Wait(1.1);
        Assert.Equal("", OpenPanel);
        Assert.True(screen.Shown(MACHINE, "CoverOpened"));
    }

    private void OpenTheMirrorWallsDoorBox()
    {
        screen.Move("FaceEVCarMirror");
        screen.Tap("FaceEVCarMirror", "EVDoorInputRect");
        Assert.Equal("EVDoorInput", OpenPanel);
    }

    /// <summary>
    /// The numbers are taps added to whatever a button shows now, not patterns set outright, so a
    /// second call on the same screen continues from the first.
    /// </summary>
    private void EnterDoorPatterns(params int[] states)
    {
        for (var i = 0; i < states.Length; i++) TapPanel("EVDoorInput", "EVDoorInputButton" + i, states[i]);
    }

    /// <summary>
    /// Refuses the right patterns before the hint and a wrong one after it, then accepts, so hint
    /// and patterns are each shown to be required.
    /// </summary>
    [Fact]
    public void TheElevatorDoorPanelTakesItsPatternsOnlyAfterTheDoorHint()
    {
        screen = Continue([], 2);
        OpenTheMirrorWallsDoorBox();
        bool Lit(int button, int bar) => screen.Game.Alpha($"{PANELS}EVDoorInput/EVDoorInputButton{button}/Pictogram/PictogramBar{bar}") > 0.9f;
        // Nine taps bring the button round to all four bars lit, which lets the six taps that
        // follow count from there.
        TapPanel("EVDoorInput", "EVDoorInputButton0", 9);
        Assert.All(Enumerable.Range(0, 4), k => Assert.True(Lit(0, k)));
        EnterDoorPatterns(6, 5, 1, 3);
        // Button 1 now shows bars 0 and 1 lit, 2 and 3 dimmed.
        Assert.Equal([true, true, false, false], Enumerable.Range(0, 4).Select(k => Lit(1, k)));
        AssertRefused(() => TapPanel("EVDoorInput", "InputEnterButton"));

        // Continued once the door hint has played on the door-button panel.
        var store = screen.Store;
        // The hint flag is written straight into the store, and the new screen loads it as saved
        // progress; the hint itself need not be played here.
        store.SetInt("ev_door_input_hint_shown", 1);
        screen.Dispose();
        screen = new BuildingScreen(store, load: true);
        OpenTheMirrorWallsDoorBox();
        // The last button is one step too far, at 4 instead of 3, so the refusal now comes from
        // the pattern and not from the hint.
        EnterDoorPatterns(6, 5, 1, 4);
        AssertRefused(() => TapPanel("EVDoorInput", "InputEnterButton"));
        // Eight more taps make twelve in all. Nine of them are a full round, which leaves the
        // button as three taps would.
        TapPanel("EVDoorInput", "EVDoorInputButton3", 8);
        TapPanel("EVDoorInput", "InputEnterButton");
        Assert.True(screen.Flag("ev_door_input_unlocked"));
    }

    /// <summary>
    /// Starts with the small key held but the panel still locked, and tries a bare hand, the chain
    /// key and then the small key on the same panel.
    /// </summary>
    [Fact]
    public void TheSmallKeyOpensTheSwitchBoardAndTheChainKeyDoesNot()
    {
        screen = Continue(["get_item_door_panel_key"], 2, "door_panel_key");
        // Walks the turns both ways: from the car's front, one turn left is the back wall and a
        // second is the mirror, and right turns undo them.
        WalkToTheBackWall();
        screen.Nav("RightButton");
        Assert.Equal("FaceEVCarFront", screen.CurrentFace);
        screen.Nav("LeftButton");
        screen.Nav("LeftButton");
        Assert.Equal("FaceEVCarMirror", screen.CurrentFace);
        screen.Nav("RightButton");
        Assert.Equal(BACK, screen.CurrentFace);
        screen.Tap(BACK, "DoorPanelRect");
        Assert.Equal(DOOR_PANEL, screen.CurrentFace);
        AssertRefused(() => screen.Tap(DOOR_PANEL, "PanelRect"), "key_locked");
        // Tapping the chain key takes it up from where it hangs. From then on it counts as the key
        // being tried, which changes the refusal from key_locked to key_not_fit.
        screen.Tap(DOOR_PANEL, "ChainKeyRect");
        Assert.Equal("ev_door_panel.key_up", screen.MessageKey);
        Assert.True(screen.Shown(DOOR_PANEL, "ChainKeyUp"));
        Assert.False(screen.Shown(DOOR_PANEL, "ChainKeyHanging"));
        AssertRefused(() => screen.Tap(DOOR_PANEL, "PanelRect"), "key_not_fit");

        screen.Select("door_panel_key");
        screen.Tap(DOOR_PANEL, "PanelRect");
        Assert.True(screen.Flag("door_panel_unlocked"));
        Assert.Equal(0, screen.Items("door_panel_key"));
        Assert.Equal(BACK, screen.CurrentFace);
        // The opening is timed in two stages: by 0.7 s the panel stands open without its board,
        // and by 1.1 s the board is up.
        screen.Wait(0.7);
        Assert.True(screen.Shown(BACK, "PanelOpened"));
        Assert.False(screen.Shown(BACK, "ControlWindow"));
        screen.Wait(0.4);
        Assert.True(screen.Shown(BACK, "ControlWindow"));
        // Turning away is blocked while the board is open, and the button returns only once the
        // panel has shut again.
        Assert.False(screen.Game.IsActive("Stage/Navigation/RightButton"));
        Assert.Contains("Unlock", screen.Played);

        screen.Tap(BACK, "ControlWindow/Tab/Close");
        // Closing runs in the reverse order: the board goes at once, the panel behind it a moment
        // later.
        Assert.False(screen.Shown(BACK, "ControlWindow"));
        Assert.True(screen.Shown(BACK, "PanelOpened"));
        screen.Wait(0.6);
        Assert.False(screen.Shown(BACK, "PanelOpened"));
        Assert.True(screen.Game.IsActive("Stage/Navigation/RightButton"));
        // Unlocked, the panel opens from the wall itself.
        screen.Tap(BACK, "DoorPanelRect");
        screen.Wait(0.6);
        Assert.True(screen.Shown(BACK, "ControlWindow"));
    }

    /// <summary>
    /// Each row pairs a socket with the zero-based leaf it moves, or -1 for none. Sockets 1, 5 and
    /// 3 move leaves 0, 1 and 2; the even sockets are decoys that hold a switch and move nothing.
    /// </summary>
    [Theory]
    [InlineData(0, -1)]
    [InlineData(1, 0)]
    [InlineData(2, -1)]
    [InlineData(3, 2)]
    [InlineData(4, -1)]
    [InlineData(5, 1)]
    public void ASocketHoldsASwitchAndMovesOnlyItsOwnLeaf(int socket, int leaf)
    {
        screen = Continue(Found(1, Unlocked), 2, "door_switch");
        OpenBoard();
        // Clears the sounds of opening the board, so the list checked below holds only what the
        // socket taps play.
        screen.Audio.OneShots.Clear();
        AssertRefused(() => screen.Tap(BACK, "ControlWindow/SwitchRect" + socket)); // nothing selected
        Assert.Empty(screen.Played);
        Put(socket);
        Assert.Equal(1, Socket(socket));
        Assert.Equal(0, screen.Items("door_switch"));
        Assert.True(screen.Flag("door_switch_hint_shown"));
        Assert.True(screen.Shown(BACK, $"ControlWindow/Control/Switch{socket}"));
        // A decoy gives only the sound of the switch going in; the door sound is heard only when a
        // leaf moves.
        Assert.Equal(leaf >= 0 ? ["Put", "EVOpen"] : ["Put"], screen.Played);
        // With leaf 1, for example, the three positions must read 0, 1, 0.
        for (var k = 0; k < 3; k++) Assert.Equal(k == leaf ? 1f : 0f, Leaf(k));

        // Tapped again with another item selected, the socket gives its switch back, selected.
        screen.Tap(BACK, "ControlWindow/SwitchRect" + socket);
        Assert.Equal(0, Socket(socket));
        Assert.Equal(1, screen.Items("door_switch"));
        // The switch must leave the socket and return to the items together, or the saved count
        // would come out wrong.
        AssertSwitchesAccountedFor();
        Assert.Equal("door_switch", screen.Model.itemSelected.GetValue());
        screen.Wait(0.6);
        for (var k = 0; k < 3; k++) Assert.Equal(0f, Leaf(k));
    }

    /// <summary>
    /// Starts with two switches found and held, leaving the one in the car's box as the third.
    /// </summary>
    [Fact]
    public void TheDoorSwitchPanelWaitsForASwitchToBePutAndItsBoxHoldsTheThirdSwitch()
    {
        screen = Continue(Found(2, Unlocked), 2, "door_switch", "door_switch");
        WalkToTheBackWall();
        screen.Tap(BACK, "DoorSwitchInputRect");
        Assert.Equal("DoorSwitchInput", OpenPanel);
        // Taps for each row, counted from the panel's starting state.
        int[] answer = [7, 6, 4];
        for (var i = 0; i < 3; i++) TapPanel("DoorSwitchInput", "DoorSwitchInputButton" + i, answer[i]);
        // Row 0 circles leaves 1 and 2, packed left of the lock.
        Assert.Equal([true, true, false], Enumerable.Range(1, 3).Select(d => screen.Game.IsActive($"{PANELS}DoorSwitchInput/DoorSwitchInputButton0/Doors/Door{d}/Circled")));
        // The entry is already right; it is refused because no switch has been put in a socket
        // yet, which is what sets door_switch_hint_shown.
        AssertRefused(() => TapPanel("DoorSwitchInput", "InputEnterButton"));

        screen.ClosePopup();
        OpenBoard();
        // Socket 4 moves no leaf, so the panel is shown to need only a switch put somewhere, not
        // an open door.
        Put(4);
        screen.Tap(BACK, "ControlWindow/Tab/Close");
        screen.Wait(0.6);
        screen.Tap(BACK, "DoorSwitchInputRect");
        // Only Enter is tapped, so the rows entered before the popup was closed must have been
        // kept.
        TapPanel("DoorSwitchInput", "InputEnterButton");
        Assert.True(screen.Flag("door_switch_input_unlocked"));
        Assert.False(screen.Shown(BACK, "DoorSwitchInputDisplay"));
        screen.Wait(1.1);
        Assert.True(screen.Shown(BACK, "CoverOpened"));
        screen.Tap(BACK, "CoverOpened/ItemSwitch");
        Assert.True(screen.Flag("get_item_switch_at_ev"));
        // Two were held, one went into socket 4 and one came out of the box, so two are in hand
        // and the third is in its socket.
        Assert.Equal(2, screen.Items("door_switch"));
        Assert.Equal("get.item.door_switch", screen.MessageKey);
    }

    /// <summary>
    /// Opens all three leaves with the car at the third floor, where the doorway must show the
    /// shaft and offer no exit.
    /// </summary>
    [Fact]
    public void BetweenFloorsTheOpenBackDoorShowsTheShaftAndTheSocketsAreKept()
    {
        screen = Continue(Found(3, Unlocked), 3, "door_switch", "door_switch", "door_switch");
        OpenBoard();
        Put(1, 5, 3);
        Assert.All(Enumerable.Range(0, 3), k => Assert.Equal(1f, Leaf(k)));
        var store = screen.Store;
        screen.Dispose();
        screen = new BuildingScreen(store, load: true);
        screen.Move(BACK);
        // Read without any wait: on continuing, the leaves must already stand where the saved
        // sockets put them, with no opening movement to sit through.
        Assert.All(Enumerable.Range(0, 3), k => Assert.Equal(1f, Leaf(k)));
        Assert.True(screen.Shown(BACK, "2F3FOtherSide"));
        screen.Tap(BACK, "ChainKeyRect");
        Assert.True(screen.Shown(DOOR_PANEL, "2F3FOtherSide"));
        Assert.False(screen.Shown(DOOR_PANEL, "DoorOpened"));
        Assert.False(screen.Shown(DOOR_PANEL, "DoorRect"));
    }

    /// <summary>
    /// Follows the whole escape, first with the back door partly open and then fully, and checks
    /// the order of the closing steps against the clock.
    /// </summary>
    [Fact]
    public void AtTheFirstFloorTheChainKeyOpensTheExitAndThePlayerEscapes()
    {
        screen = Continue(Found(3, Unlocked), 1, "door_switch", "door_switch", "door_switch");
        // Must come before the escape finishes, since the game then changes to the "End" scene.
        ShellScenes.Register(screen.Game.Engine);
        OpenBoard();
        // Opens leaves 0 and 1 only. Leaf 2 still covers the exit, so the chain key is refused.
        Put(1, 5);
        screen.Tap(BACK, "ControlWindow/Tab/Close");
        screen.Wait(0.6);
        screen.Tap(BACK, "ChainKeyRect");
        AssertRefused(() => screen.Tap(DOOR_PANEL, "DoorRect"), "ev_door_panel.door_behind");

        screen.Nav("BackButton");
        OpenBoard();
        Put(3);
        screen.Tap(BACK, "ControlWindow/Tab/Close");
        screen.Wait(0.6);
        screen.Tap(BACK, "1FOtherSide"); // through the open back door
        Assert.Equal(DOOR_PANEL, screen.CurrentFace);
        Assert.True(screen.Shown(DOOR_PANEL, "DoorOpened"));

        screen.Tap(DOOR_PANEL, "DoorRect");
        // The flag is set by the tap itself, before any of the timed steps; continuing after a
        // quit relies on this.
        Assert.True(screen.Flag("pit_door_unlocked"));
        Assert.True(screen.Shown(DOOR_PANEL, "ChainKeyUp"));
        // While the key is on its way the panel cannot be tapped, and the test's Tap throws for an
        // object that cannot be reached.
        Assert.Throws<InvalidOperationException>(() => screen.Tap(DOOR_PANEL, "PanelRect"));
        screen.Wait(0.55);
        Assert.True(screen.Shown(DOOR_PANEL, "ChainKeyDoor"));
        screen.Wait(0.5);
        Assert.True(screen.Shown(DOOR_PANEL, "ChainKeyDoorTurned"));
        Assert.Equal("key_unlocked", screen.MessageKey);
        screen.Wait(0.5);
        // About 1.55 s after the tap the view is back at the wall with the exit still shut; it
        // opens within the next 0.55 s.
        Assert.Equal(BACK, screen.CurrentFace);
        Assert.False(screen.Shown(BACK, "DoorOpened"));
        screen.Wait(0.55);
        Assert.True(screen.Shown(BACK, "DoorOpened"));
        Assert.Equal(["Unlock", "OpenDoor"], screen.Played.TakeLast(2));
        // Completion is not yet recorded when the door opens. That comes within the next half
        // second, about 2.6 s after the tap in all.
        Assert.Equal(0, screen.Store.GetInt("completed_at_least_once"));
        screen.Wait(0.5);
        // Escaped: completion recorded, the saved game reset, the ending shown behind the curtain.
        Assert.Equal(1, screen.Store.GetInt("completed_at_least_once"));
        Assert.Equal(0, screen.Store.GetInt("first"));
        // Socket 1 held a switch until now, so a 0 here shows that the reset reached the sockets
        // as well.
        Assert.Equal(0, screen.Store.GetInt("door_panel_switch_1_custom"));
        screen.Wait(1.5);
        Assert.Equal("End", screen.Game.Scenes.CurrentName);
    }

    /// <summary>
    /// Quits in the middle of the key's steps, when the exit is unlocked in the save but the escape
    /// is not complete, and checks that the player can still finish.
    /// </summary>
    [Fact]
    public void QuittingWhileTheExitOpensContinuesWithTheWayOutStillOpen()
    {
        screen = Continue(Found(3, Unlocked), 1, "door_switch", "door_switch", "door_switch");
        ShellScenes.Register(screen.Game.Engine);
        OpenBoard();
        Put(1, 5, 3);
        screen.Tap(BACK, "ControlWindow/Tab/Close");
        screen.Wait(0.6);
        screen.Tap(BACK, "1FOtherSide");
        screen.Tap(DOOR_PANEL, "DoorRect");
        // Falls after the key has reached the door and before it has turned, well short of the
        // point where completion is recorded.
        screen.Wait(0.8);

        var store = screen.Store;
        screen.Dispose();
        screen = new BuildingScreen(store, load: true);
        // The new screen brings a new engine, so the scenes are registered again.
        ShellScenes.Register(screen.Game.Engine);
        Assert.True(screen.Flag("pit_door_unlocked"));
        screen.Move(BACK);
        // The escape was under way: no looking around, no panel, no chain key; the exit is still there.
        Assert.False(screen.Game.IsActive("Stage/Navigation/LeftButton"));
        Assert.False(screen.Game.IsActive("Stage/Navigation/RightButton"));
        Assert.False(screen.Shown(BACK, "DoorPanelRect"));
        Assert.False(screen.Shown(BACK, "ChainKeyRect"));
        screen.Tap(BACK, "1FOtherSide");
        screen.Tap(DOOR_PANEL, "DoorRect");
        // Covers the full run from the tap to completion, the sum of the separate waits in the
        // uninterrupted escape.
        screen.Wait(2.6);
        Assert.Equal(1, screen.Store.GetInt("completed_at_least_once"));
        screen.Wait(1.5);
        Assert.Equal("End", screen.Game.Scenes.CurrentName);
    }
}
