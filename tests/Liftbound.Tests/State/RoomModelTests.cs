/*
 * Exercises RoomModel, the state of a running game, together with the preference store it saves
 * to. TestRoom.New starts a fresh game and TestRoom.Continue loads from the given store, so a test
 * can change one model and build a second over the same store to see what was kept. SetFlag, the
 * item counts, SetCustom and a change to a save face are written and flushed at once, while
 * SetFlagWithoutSave changes memory only. Store snapshots and a recording logger show what was
 * written and reported.
 */
using Liftbound.Platform;
using Liftbound.State;
using Microsoft.Extensions.Logging;

namespace Liftbound.Tests.State;

public class RoomModelTests
{
    [Fact]
    public void NewGameStartsFreshAndWritesEveryKey()
    {
        var store = new MemoryPreferenceStore();
        var model = TestRoom.New(store);

        Assert.All(TestRoom.Flags, f => Assert.False(model.GetFlag(f)));
        Assert.All(new[] { "coin", "key", "dial" }, i => Assert.Equal(0, model.GetNumber(i)));
        Assert.Equal(2, model.GetCustom("position"));
        Assert.Equal(1, model.GetCustom("switch"));
        Assert.Equal("FaceFront", model.currentFace.GetValue());
        Assert.True(model.tutorialVisible.GetValue());
        Assert.False(model.roomViewUpButtonVisible.GetValue());
        Assert.All(new[] { model.currentMessageKey, model.itemSelected, model.inputViewed, model.itemViewed },
            o => Assert.Equal("", o.GetValue()));

        // A flag is stored under its own name, an item count with "_number" added and a custom
        // state with "_custom". Custom states start from their configured values, 2 and 1, and not
        // from 0.
        var expected = new Dictionary<string, object>
        {
            ["first"] = 0, ["get_item_coin"] = 0, ["box_opened"] = 0, ["door_opened"] = 0,
            ["coin_number"] = 0, ["key_number"] = 0, ["dial_number"] = 0,
            ["position_custom"] = 2, ["switch_custom"] = 1,
            ["current_face"] = "FaceFront",
        };
        // Both sides are sorted because a dictionary promises no order. Comparing the whole
        // snapshot also rules out extra keys.
        Assert.Equal(expected.OrderBy(kv => kv.Key), store.Snapshot().OrderBy(kv => kv.Key));
        Assert.True(store.FlushCount > 0);
    }

    [Fact]
    public void NewGameResetsProgressAndKeepsTheApplicationKeys()
    {
        var store = new MemoryPreferenceStore();
        // The values put into the store differ from those of a new game, so a key that is not
        // reset shows up below.
        foreach (var flag in TestRoom.Flags) store.SetInt(flag, 1);
        store.SetInt("coin_number", 3);
        store.SetInt("position_custom", 3);
        store.SetInt("switch_custom", 0);
        store.SetString("current_face", "FaceBack");
        store.SetInt("completed_at_least_once", 1);
        store.SetInt("policy_accepted", 1);
        store.SetInt("tutorial_shown", 1);

        TestRoom.New(store);

        // The default of -1 tells a stored 0 from a key that is missing.
        Assert.All(TestRoom.Flags, f => Assert.Equal(0, store.GetInt(f, -1)));
        Assert.Equal(0, store.GetInt("coin_number", -1));
        Assert.Equal(2, store.GetInt("position_custom"));
        Assert.Equal(1, store.GetInt("switch_custom"));
        Assert.Equal("FaceFront", store.GetString("current_face"));
        // These keys do not belong to the room's progress, so starting a new game must leave them
        // as they are.
        Assert.Equal(1, store.GetInt("completed_at_least_once"));
        Assert.Equal(1, store.GetInt("policy_accepted"));
        Assert.Equal(1, store.GetInt("tutorial_shown"));
    }

    [Fact]
    public void EscapeResetsProgressButLeavesTheLastSavedFace()
    {
        var store = new MemoryPreferenceStore();
        // SaveDataExists is static and looks into the store given here, which has to be the one
        // the model writes to.
        PreferencesManager.Use(store);
        var model = TestRoom.New(store);
        model.SetFlag("first");
        model.IncrementNumber("coin");
        model.SetCustom("position", 3);
        model.currentFace.SetValue("FaceBack");
        Assert.True(PreferencesManager.SaveDataExists());

        model.DeleteKeys();

        // The store still holds "FaceBack" at this point, so a saved face alone does not count as
        // save data.
        Assert.False(PreferencesManager.SaveDataExists());
        Assert.Equal(0, store.GetInt("coin_number", -1));
        // Counts are reset in memory as well as in the store, unlike the flags checked at the end.
        Assert.Equal(0, model.GetNumber("coin"));
        Assert.Equal(2, store.GetInt("position_custom"));
        Assert.Equal("FaceBack", store.GetString("current_face"));
        // The scene is about to end: flags in memory are left as they were.
        Assert.True(model.GetFlag("first"));
    }

    /// <summary>
    /// Each row holds a label, a change and a check, and the check receives the model that was
    /// loaded afterwards, not the one that was changed. In the count row three increments and one
    /// decrement leave 2. In the last row FaceBoxZoom is not a save face, so continuing returns to
    /// FaceBack.
    /// </summary>
    public static TheoryData<string, Action<RoomModel>, Action<RoomModel>> SavedChanges => new()
    {
        { "flag", m => m.SetFlag("box_opened"), m => Assert.True(m.GetFlag("box_opened")) },
        { "flag set without visibility or notification", m => m.SetFlag("door_opened", false, false), m => Assert.True(m.GetFlag("door_opened")) },
        { "count", m => { m.IncrementNumber("key"); m.IncrementNumber("key"); m.IncrementNumber("key"); m.DecrementNumber("key"); },
            m => Assert.Equal(2, m.GetNumber("key")) },
        { "custom", m => m.SetCustom("position", 1), m => Assert.Equal(1, m.GetCustom("position")) },
        { "custom without notification", m => m.SetCustom("switch", 5, false), m => Assert.Equal(5, m.GetCustom("switch")) },
        { "save face", m => m.currentFace.SetValue("FaceBack"), m => Assert.Equal("FaceBack", m.currentFace.GetValue()) },
        { "close-up after a save face", m => { m.currentFace.SetValue("FaceBack"); m.currentFace.SetValue("FaceBoxZoom"); },
            m => Assert.Equal("FaceBack", m.currentFace.GetValue()) },
    };

    [Theory]
    [MemberData(nameof(SavedChanges))]
    public void EveryChangeIsFlushedAndComesBackOnContinue(string change, Action<RoomModel> act, Action<RoomModel> check)
    {
        // The label only names the case in the test results.
        _ = change;
        var store = new MemoryPreferenceStore();
        var model = TestRoom.New(store);
        // Starting the game has already flushed, so the count is taken after it and only later
        // flushes are credited to the change.
        int flushes = store.FlushCount;

        act(model);
        Assert.True(store.FlushCount > flushes);

        // A fresh model over the same store is what the player gets after closing the game and pressing Continue.
        var logger = new RecordingLogger();
        var continued = TestRoom.Continue(store, logger);
        check(continued);
        Assert.Contains("loaded", logger.At(LogLevel.Information));
        // No warning means the values that were written are accepted as valid when they are read
        // back.
        Assert.Empty(logger.At(LogLevel.Warning));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void KeysTheGameDoesNotKnowAreDroppedAndEveryOtherKeyIsKept(bool load)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("first", 1);
        store.SetInt("coin_number", 1);
        store.SetInt("position_custom", 3);
        store.SetString("current_face", "FaceBack");
        foreach (var key in PreferencesManager.ApplicationKeys) store.SetInt(key, 1);
        // Left by another version or a hand edit: a flag, an item and a custom number the room does not have.
        string[] unknown = ["old_flag", "lamp_number", "coin_custom", "x"];
        foreach (var key in unknown) store.SetInt(key, 1);

        var logger = new RecordingLogger();
        // Building the model is what removes the unknown keys, so the model itself is not needed.
        _ = load ? TestRoom.Continue(store, logger) : TestRoom.New(store, logger);

        Assert.All(unknown, key => Assert.False(store.HasKey(key), key));
        Assert.All(PreferencesManager.ApplicationKeys, key => Assert.True(store.HasKey(key), key));
        // Only presence is checked, because a new game writes these keys afresh while continuing
        // keeps the saved ones.
        Assert.True(store.HasKey("coin_number") && store.HasKey("position_custom") && store.HasKey("current_face"));
        // The unknown keys are reported together in one line, sorted by name and not in the order
        // they were stored.
        Assert.Contains(logger.At(LogLevel.Warning), m => m.Contains("coin_custom, lamp_number, old_flag, x"));
    }

    [Fact]
    public void ContinueShowsBoundObjectsAsSavedAndNotifiesCounts()
    {
        var store = new MemoryPreferenceStore();
        var first = TestRoom.New(store);
        first.SetFlag("get_item_coin");
        first.IncrementNumber("coin");

        var continued = TestRoom.Continue(store);
        var coin = new RecordingTarget("Coin");
        continued.Bind(coin, FlagNode.Not("get_item_coin"));
        // Binding evaluates against the loaded flag, so the coin is hidden without any SetFlag on
        // this model.
        Assert.False(coin.Active);
        var counts = new List<(int, int)>();
        continued.SubscribeItemCount("coin", (n, o) => counts.Add((n, o)));
        // Subscribing to a count calls back at once with the loaded value as both new and old.
        Assert.Equal([(1, 1)], counts);
    }

    /// <summary>
    /// The last value of a row says whether loading must log a warning. A missing custom state is
    /// read as 0: the unbounded switch accepts that silently, while position falls back to its
    /// initial 2 with a warning. A missing face falls back to the initial one silently, but an
    /// empty face or one that is not a save face also warns.
    /// </summary>
    public static TheoryData<string, Action<MemoryPreferenceStore>, Action<RoomModel>, bool> DamagedSaves => new()
    {
        { "flag other than 0 or 1", s => s.SetInt("box_opened", 2), m => Assert.False(m.GetFlag("box_opened")), true },
        { "negative count", s => s.SetInt("coin_number", -3), m => Assert.Equal(0, m.GetNumber("coin")), true },
        { "floor above the top", s => s.SetInt("position_custom", 7), m => Assert.Equal(2, m.GetCustom("position")), true },
        { "missing floor", s => s.DeleteKey("position_custom"), m => Assert.Equal(2, m.GetCustom("position")), true },
        { "missing unbounded custom reads 0, not its initial value", s => s.DeleteKey("switch_custom"),
            m => Assert.Equal(0, m.GetCustom("switch")), false },
        { "missing face", s => s.DeleteKey("current_face"), m => Assert.Equal("FaceFront", m.currentFace.GetValue()), false },
        { "face the game never saves", s => s.SetString("current_face", "FaceBoxZoom"),
            m => Assert.Equal("FaceFront", m.currentFace.GetValue()), true },
        { "empty face", s => s.SetString("current_face", ""), m => Assert.Equal("FaceFront", m.currentFace.GetValue()), true },
    };

    [Theory]
    [MemberData(nameof(DamagedSaves))]
    public void DamagedSavesFallBackInsteadOfCorruptingTheGame(string damage, Action<MemoryPreferenceStore> spoil,
        Action<RoomModel> check, bool warns)
    {
        _ = damage;
        var store = new MemoryPreferenceStore();
        // The saved face is first moved off the initial one, so a fallback to FaceFront cannot be
        // mistaken for a face that was loaded.
        TestRoom.New(store).currentFace.SetValue("FaceBack");
        spoil(store);

        var logger = new RecordingLogger();
        check(TestRoom.Continue(store, logger));
        Assert.Equal(warns, logger.At(LogLevel.Warning).Any());
    }

    [Fact]
    public void UnknownFlagIsLoggedAndRefusedWithoutWriting()
    {
        var store = new MemoryPreferenceStore();
        var logger = new RecordingLogger();
        var model = TestRoom.New(store, logger);
        // Taken after the game has started, since starting writes the keys itself.
        var before = store.Snapshot();

        // The name is looked up before anything is written, so the store matches the snapshot
        // afterwards.
        Assert.Throws<KeyNotFoundException>(() => model.SetFlag("ghost"));
        Assert.Throws<KeyNotFoundException>(() => model.SetFlagWithoutSave("ghost"));

        // Both setters log an error as well as throwing, giving one line for each refused call.
        Assert.Equal(["Unkown flag name: ghost", "Unkown flag name: ghost"], logger.At(LogLevel.Error));
        Assert.Equal(before.OrderBy(kv => kv.Key), store.Snapshot().OrderBy(kv => kv.Key));
    }

    /// <summary>
    /// Each row holds the name the exception must mention and a call that uses it. Unlike the two
    /// flag setters, these calls throw without logging an error.
    /// </summary>
    public static TheoryData<string, Action<RoomModel>> UnknownNames => new()
    {
        { "ghost", m => m.GetFlag("ghost") },
        { "ghost", m => m.UpdateVisible("ghost") },
        { "ghost", m => m.SubscribeFlag("ghost", () => { }) },
        { "pebble", m => m.IncrementNumber("pebble") },
        { "pebble", m => m.GetNumber("pebble") },
        { "lever", m => m.SetCustom("lever", 1) },
        { "lever", m => m.NotifyCustom("lever") },
    };

    [Theory]
    [MemberData(nameof(UnknownNames))]
    public void OtherUnknownNamesFailNamingThemWithoutALogLine(string name, Action<RoomModel> act)
    {
        var store = new MemoryPreferenceStore();
        var logger = new RecordingLogger();
        var model = TestRoom.New(store, logger);
        var before = store.Snapshot();

        var error = Assert.Throws<KeyNotFoundException>(() => act(model));
        Assert.Contains(name, error.Message);
        Assert.Empty(logger.At(LogLevel.Error));
        Assert.Equal(before.OrderBy(kv => kv.Key), store.Snapshot().OrderBy(kv => kv.Key));
    }

    [Fact]
    public void CustomOutsideItsRangeIsRefusedAndNotSaved()
    {
        var store = new MemoryPreferenceStore();
        var model = TestRoom.New(store);
        // 4 is above the top of the range. The check comes before the value is stored or saved, so
        // memory and store both still hold 2.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => model.SetCustom("position", 4));
        Assert.Contains("position", error.Message);
        Assert.Equal(2, model.GetCustom("position"));
        Assert.Equal(2, store.GetInt("position_custom"));
    }

    [Fact]
    public void CountsNotifyNewAndOldAndNeverGoBelowZero()
    {
        var store = new MemoryPreferenceStore();
        var logger = new RecordingLogger();
        var model = TestRoom.New(store, logger);
        var calls = new List<(int, int)>();
        // Subscribing reports the current count at once, which accounts for the (0, 0) at the head
        // of the list.
        model.SubscribeItemCount("coin", (n, o) => calls.Add((n, o)));

        model.IncrementNumber("coin");
        model.IncrementNumber("coin");
        Assert.Equal(2, store.GetInt("coin_number"));
        Assert.True(model.IsItemPossessed("coin"));
        model.DecrementNumber("coin");
        model.DecrementNumber("coin");
        // The count is already 0 here, so this call changes nothing, notifies nobody and logs the
        // single warning checked at the end.
        model.DecrementNumber("coin");

        // Pairs are new then old: the two increments give (1, 0) and (2, 1), the first two
        // decrements (1, 2) and (0, 1).
        Assert.Equal([(0, 0), (1, 0), (2, 1), (1, 2), (0, 1)], calls);
        Assert.Equal(0, store.GetInt("coin_number", -1));
        Assert.False(model.IsItemPossessed("coin"));
        Assert.Single(logger.At(LogLevel.Warning));
    }

    [Fact]
    public void SettingAFlagAgainNotifiesAgainAndRewritesTheStore()
    {
        var store = new MemoryPreferenceStore();
        var model = TestRoom.New(store);
        var pairs = new List<(bool, bool)>();
        model.GetFlagObservable("box_opened").Subscribe((n, o) => pairs.Add((n, o)), false);
        var plain = 0;
        model.SubscribeFlag("box_opened", () => plain++);

        model.SetFlag("box_opened");
        // Changes the store behind the model's back, so the second SetFlag has to write again even
        // though the flag is already set in memory.
        store.SetInt("box_opened", 0);
        int flushes = store.FlushCount;
        model.SetFlag("box_opened");

        // Even the first call reports true as the old value, unlike SetFlagWithoutSave. A
        // subscriber therefore cannot use the old value to tell a first set from a repeated one.
        Assert.Equal([(true, true), (true, true)], pairs);
        Assert.Equal(2, plain);
        Assert.Equal(1, store.GetInt("box_opened"));
        // One SetFlag costs exactly one flush.
        Assert.Equal(flushes + 1, store.FlushCount);
    }

    [Fact]
    public void FlagSetWithoutSaveNotifiesWithThePreviousValueAndWritesNothing()
    {
        var store = new MemoryPreferenceStore();
        var model = TestRoom.New(store);
        var pairs = new List<(bool, bool)>();
        model.GetFlagObservable("door_opened").Subscribe((n, o) => pairs.Add((n, o)), false);
        var door = new RecordingTarget("Door");
        model.Bind(door, FlagNode.Id("door_opened"));

        model.SetFlagWithoutSave("door_opened");

        // The old value is the real one here, false, and the bound door is updated as well.
        Assert.Equal([(true, false)], pairs);
        Assert.True(door.Active);
        // The 0 was written when the game started; setting the flag has not replaced it.
        Assert.Equal(0, store.GetInt("door_opened"));
    }

    [Fact]
    public void CustomWithoutNotificationIsHeardOnlyWhenAnnounced()
    {
        var model = TestRoom.New(new MemoryPreferenceStore());
        var pairs = new List<(int, int)>();
        // Passing false leaves out the immediate call, so pairs stays empty until something is
        // announced. The subscription below takes the default and hears the initial 2 at once.
        model.SubscribeCustom("position", (n, o) => pairs.Add((n, o)), false);
        var values = new List<int>();
        model.SubscribeCustom("position", values.Add);

        model.SetCustom("position", 1, false);
        Assert.Empty(pairs);
        model.NotifyCustom("position");
        model.SetCustom("position", 3);

        // NotifyCustom gives the current value as both new and old, hence (1, 1), while the
        // notifying set to 3 reports the 1 before it.
        Assert.Equal([(1, 1), (3, 1)], pairs);
        Assert.Equal([2, 1, 3], values);
    }

    [Fact]
    public void SetFlagRangeSetsAStretchOfTheProgressWithoutNotifying()
    {
        var logger = new RecordingLogger();
        var model = TestRoom.New(new MemoryPreferenceStore(), logger);
        var notified = 0;
        foreach (var flag in TestRoom.Flags) model.SubscribeFlag(flag, () => notified++);

        // The range follows the order of the flag list. door_opened comes after get_item_coin, so
        // the stretch is empty: no flag is set and nothing is thrown.
        model.SetFlagRange("door_opened", "get_item_coin");
        Assert.All(TestRoom.Flags, f => Assert.False(model.GetFlag(f)));

        model.SetFlagRange("get_item_coin", "box_opened");
        // Both ends are included, so the second and third flags are set and their neighbours stay
        // clear.
        Assert.Equal([false, true, true, false], TestRoom.Flags.Select(model.GetFlag));
        Assert.Equal(0, notified);
        // The warning is logged on each call, including the one whose range was empty.
        Assert.Equal(2, logger.At(LogLevel.Warning).Count(l => l == "!!!TEST SET FLAG RANGE!!!"));
        Assert.Throws<KeyNotFoundException>(() => model.SetFlagRange("first", "ghost"));
    }

    [Fact]
    public void DebugLogBindListWritesOneLinePerFlag()
    {
        var logger = new RecordingLogger();
        var model = TestRoom.New(new MemoryPreferenceStore(), logger);
        model.Bind(new RecordingTarget("Coin"), FlagNode.Not("get_item_coin"));
        // Drops what was logged while the game started, so that only the binder lines are
        // compared.
        logger.Lines.Clear();

        model.DebugLogBindList();

        // The lines follow the order of the flag list and include flags with no targets.
        Assert.Equal(
            ["Binder first(targets: [])", "Binder get_item_coin(targets: [Coin, ])", "Binder box_opened(targets: [])", "Binder door_opened(targets: [])"],
            logger.At(LogLevel.Information));
    }
}
