using Liftbound.Game.Building;
using Liftbound.Platform;

namespace Liftbound.Tests.Game;

/// <summary>
/// The first floor played through taps while the game is killed after its N-th save, for every N: every
/// save ever written must be consistent, and a game continued from the last one must load exactly it
/// and play on to the car.
/// </summary>
public sealed class KilledPlayTests
{
    private const string PANELS = "Stage/Popups/InputView/";

    /// <summary>What the disk holds before the first start: the first-run notices were seen.</summary>
    private static readonly Dictionary<string, object> FirstStart = new() { ["tutorial_shown"] = 1, ["policy_accepted"] = 1 };

    /// <summary>
    /// The first floor as steps from the landing back to it; a step whose flag is already saved is
    /// skipped, so the same play finishes a new game and any game continued halfway.
    /// </summary>
    private static readonly (string DoneWhen, Action<BuildingScreen> Play)[] FirstFloor =
    [
        ("floor_number_1_input_unlocked", s => SolvePanel(s, 1, (1, 4), (2, 3))),
        ("get_item_1f_ev_button", s => TakeFromCompartment(s, 1, "1FEVButton")),
        ("put_item_1f_ev_button", s =>
        {
            s.Tap("Face1FFront", "EVBoardRect");
            s.Select("1f_ev_button");
            s.Tap("Face1FEVBoard", "ButtonRect");
            s.Nav("BackButton");
        }),
        ("ev_1f_button_pushed", s =>
        {
            s.Tap("Face1FFront", "EVBoardRect");
            s.Tap("Face1FEVBoard", "ButtonRect");
            s.Wait(2.6); // the car arrives and the view returns to the landing
        }),
        ("floor_number_2_input_unlocked", s => SolvePanel(s, 2, (0, 6), (1, 1), (2, 5))),
        ("get_item_screwdriver_tip", s => TakeFromCompartment(s, 2, "ScrewdriverTip")),
    ];

    [Fact]
    public void EverySaveOfAPlayKilledAfterAnyWriteIsConsistentAndTheGameContinuesFromIt()
    {
        for (int limit = 0; ; limit++)
        {
            var disk = new List<Dictionary<string, object>>();
            var store = SavedDisk.Seeded(FirstStart);
            store.Writing = values =>
            {
                if (disk.Count == limit) throw new KilledException();
                disk.Add(new Dictionary<string, object>(values));
            };
            bool killed = PlayUntilKilled(store);
            for (int i = 0; i < disk.Count; i++) SavedDisk.AssertConsistent(disk[i], $"write {i + 1} of a play killed after {limit} writes");
            if (!killed) return; // the whole floor took fewer writes: every instant has been tried

            var lastSave = disk.Count > 0 ? disk[^1] : FirstStart;
            var later = new List<Dictionary<string, object>>();
            var continued = SavedDisk.Seeded(lastSave);
            continued.Writing = values => later.Add(new Dictionary<string, object>(values));
            bool saved = lastSave.TryGetValue("first", out var first) && first is 1;
            using (var screen = new BuildingScreen(continued, load: saved))
            {
                if (saved) AssertLoaded(screen, lastSave, limit);
                PlayFirstFloor(screen);
                screen.Tap("Face1FFront", "EVBoardRect");
                Assert.Equal("FaceEVCarFront", screen.CurrentFace);
                Assert.Equal(1, screen.Items("screwdriver_tip"));
            }
            for (int i = 0; i < later.Count; i++) SavedDisk.AssertConsistent(later[i], $"write {i + 1} after continuing a play killed after {limit} writes");
        }
    }

    private static bool PlayUntilKilled(MemoryPreferenceStore store)
    {
        BuildingScreen? screen = null;
        try
        {
            screen = new BuildingScreen(store);
            PlayFirstFloor(screen);
            return false;
        }
        catch (KilledException)
        {
            return true;
        }
        finally
        {
            screen?.Dispose();
        }
    }

    private static void PlayFirstFloor(BuildingScreen screen)
    {
        foreach (var (doneWhen, play) in FirstFloor)
        {
            if (!screen.Flag(doneWhen)) play(screen);
            Assert.True(screen.Flag(doneWhen), doneWhen);
        }
    }

    /// <summary>Opens the floor-number box's panel, turns its cells to the answer, and goes back to the landing.</summary>
    private static void SolvePanel(BuildingScreen screen, int panel, params (int Cell, int Times)[] turns)
    {
        screen.Tap("Face1FFront", "FloorNumberInputRect");
        screen.Tap("FaceFloorNumberInput", $"FloorNumberInput{panel}Rect");
        foreach (var (cell, times) in turns)
            for (var i = 0; i < times; i++) screen.Game.Tap($"{PANELS}FloorNumberInput{panel}/Grid/Cell{cell}");
        screen.Wait(1.1);
        screen.Nav("BackButton");
    }

    /// <summary>Takes an item from a solved compartment (it opens at once) and goes back to the landing.</summary>
    private static void TakeFromCompartment(BuildingScreen screen, int panel, string item)
    {
        screen.Tap("Face1FFront", "FloorNumberInputRect");
        screen.Tap("FaceFloorNumberInput", $"FloorNumberInput{panel}Rect");
        screen.Tap("FaceFloorNumberInput", $"FloorNumberInput{panel}Opened/{item}");
        screen.Nav("BackButton");
    }

    /// <summary>The continued game holds exactly what was saved.</summary>
    private static void AssertLoaded(BuildingScreen screen, Dictionary<string, object> save, int limit)
    {
        SavedDisk.AssertHoldsFlagsAndItems(screen, save, $"after a kill after {limit} writes");
        Assert.Equal(save.TryGetValue("ev_position_custom", out var v) && v is int floor ? floor : 0, screen.Position);
    }

    private sealed class KilledException : Exception
    {
        public KilledException() : base("the game was killed before this save reached the disk") { }
    }
}
