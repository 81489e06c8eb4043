using Liftbound.Platform;
using Liftbound.Platform.Scene;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Liftbound.State;

/// <summary>
/// The live state of the room in one game scene — flags, item counts, custom numbers and the shared
/// observables — and its saved progress. Every change is written to the preference store and flushed
/// at once, so the player can leave at any moment and continue from the last floor landing; inside a
/// player action (the engine opens one per step and per handled tap) the store holds the flushes until
/// the action ends, so a change of several values (an item taken: its count and its flag) is one save.
/// </summary>
public sealed class RoomModel
{
    private const string CURRENT_FACE_KEY = "current_face";
    private const string NUMBER_SUFFIX = "_number";
    private const string CUSTOM_SUFFIX = "_custom";

    private readonly Dictionary<string, Observable<bool>> flagStates;
    private readonly Dictionary<string, Observable<int>> numberStates;
    private readonly Dictionary<string, StateBinder> binders;
    private readonly Dictionary<string, Observable<int>> customStates;
    private readonly List<string> keys;
    private readonly IPreferenceStore store;
    private readonly ILogger logger;

    public readonly RoomConfiguration roomConfiguration;

    /// <summary>Builds the state of a room; with <see cref="GameSettings.load"/> it continues the saved game, otherwise it starts a new one.</summary>
    public RoomModel(RoomConfiguration roomConfiguration, IPreferenceStore store, ILogger<RoomModel>? logger = null)
    {
        ArgumentNullException.ThrowIfNull(roomConfiguration);
        ArgumentNullException.ThrowIfNull(store);
        this.store = store;
        this.logger = (ILogger?)logger ?? NullLogger.Instance;

        flagStates = new Dictionary<string, Observable<bool>>(StringComparer.Ordinal);
        numberStates = new Dictionary<string, Observable<int>>(StringComparer.Ordinal);
        binders = new Dictionary<string, StateBinder>(StringComparer.Ordinal);
        customStates = new Dictionary<string, Observable<int>>(StringComparer.Ordinal);
        currentFace = new Observable<string>("");
        currentMessageKey = new Observable<string>("");
        itemSelected = new Observable<string>("");
        inputViewed = new Observable<string>("");
        itemViewed = new Observable<string>("");
        roomViewUpButtonVisible = new Observable<bool>(false);
        tutorialVisible = new Observable<bool>(true);

        this.roomConfiguration = roomConfiguration;
        foreach (var key in roomConfiguration.stateKeyNames)
        {
            flagStates.Add(key, new Observable<bool>(false));
            binders.Add(key, new StateBinder(key));
        }
        foreach (var item in roomConfiguration.itemData)
        {
            numberStates.Add(item.name, new Observable<int>(0));
        }
        foreach (var (name, initial) in roomConfiguration.GetCustomStates())
        {
            customStates.Add(name, new Observable<int>(initial));
        }
        keys = new List<string>(roomConfiguration.stateKeyNames);

        currentFace.Subscribe(SaveCurrentFace, false);
        DropUnknownKeys();

        if (GameSettings.load)
        {
            LoadKeys();
        }
        else
        {
            DeleteKeys();
            currentFace.SetValue(roomConfiguration.initialFace);
        }
    }

#pragma warning disable IDE1006 // names the game keeps as given: docs/code.md lists them
    /// <summary>The face shown by the room view; setting it switches faces.</summary>
    public Observable<string> currentFace { get; }
    /// <summary>Key of the message shown by the message box.</summary>
    public Observable<string> currentMessageKey { get; }
    /// <summary>The item selected in the item bar; empty when none.</summary>
    public Observable<string> itemSelected { get; }
    /// <summary>The open puzzle panel; empty when none.</summary>
    public Observable<string> inputViewed { get; }
    /// <summary>The item whose close-up is open; empty when none.</summary>
    public Observable<string> itemViewed { get; }
    public Observable<bool> roomViewUpButtonVisible { get; }
    public Observable<bool> tutorialVisible { get; }
#pragma warning restore IDE1006

    // ---- Flags ----

    /// <summary>
    /// Sets a flag: stores true, re-evaluates its bound objects when <paramref name="updateVisible"/>,
    /// re-announces it to subscribers when <paramref name="notify"/>, then saves and flushes.
    /// </summary>
    public void SetFlag(string name, bool updateVisible = true, bool notify = true)
    {
        var flag = KnownFlag(name);
        flag.SetValue(true, false);
        if (updateVisible) binders[name].UpdateVisible(this);
        if (notify) flag.Notify();
        Save(name, 1);
    }

    /// <summary>Sets a flag with notification and a visibility update, without saving it.</summary>
    public void SetFlagWithoutSave(string name)
    {
        var flag = KnownFlag(name);
        flag.SetValue(true);
        binders[name].UpdateVisible(this);
    }

    public bool GetFlag(string name) => Lookup(flagStates, name, "flag").GetValue();

    public Observable<bool> GetFlagObservable(string name) => Lookup(flagStates, name, "flag");

    /// <summary>Re-evaluates every object bound to the flag; used after SetFlag without an update, once an animation ends.</summary>
    public void UpdateVisible(string name) => Lookup(binders, name, "flag").UpdateVisible(this);

    /// <summary>Re-evaluates every bound object of the room, flag by flag in progress order.</summary>
    public void UpdateVisible()
    {
        foreach (var key in keys) binders[key].UpdateVisible(this);
    }

    /// <summary>Calls <paramref name="onChanged"/> on every later notification of the flag (no immediate call).</summary>
    public void SubscribeFlag(string name, Action onChanged)
    {
        ArgumentNullException.ThrowIfNull(onChanged);
        Lookup(flagStates, name, "flag").Subscribe((bool _) => onChanged(), false);
    }

    /// <summary>As the other form, passing the flag's value (no immediate call).</summary>
    public void SubscribeFlag(string name, Action<bool> onChanged)
    {
        ArgumentNullException.ThrowIfNull(onChanged);
        Lookup(flagStates, name, "flag").Subscribe(onChanged, false);
    }

    public StateBinder GetStateBinder(string name) => Lookup(binders, name, "flag");

    /// <summary>
    /// Binds a scene object's visibility to an expression: the object is registered with the binder of every
    /// flag the expression names and shown or hidden at once.
    /// </summary>
    public void Bind(IBindable target, FlagNode flagNode)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(flagNode);
        foreach (var binder in flagNode.GetBindersInTree(this))
        {
            binder.AddTarget(target, flagNode, this);
        }
    }

    /// <summary>Binds a scene node's active flag to an expression, as <see cref="Bind(IBindable, FlagNode)"/>.</summary>
    public void Bind(Node target, FlagNode flagNode) => Bind(new NodeBindable(target), flagNode);

    // ---- Item counts ----

    public void IncrementNumber(string name)
    {
        var count = Lookup(numberStates, name, "item");
        SaveNumber(name, count, count.GetValue() + 1);
    }

    /// <summary>Takes one of the item away; a count never goes below zero (that would corrupt the save).</summary>
    public void DecrementNumber(string name)
    {
        var count = Lookup(numberStates, name, "item");
        if (count.GetValue() <= 0)
        {
            logger.LogWarning("The item {Name} was used while none is held; its count stays 0", name);
            return;
        }
        SaveNumber(name, count, count.GetValue() - 1);
    }

    public int GetNumber(string name) => Lookup(numberStates, name, "item").GetValue();

    public bool IsItemPossessed(string name) => GetNumber(name) > 0;

    /// <summary>Subscribes to an item's count with (new, old); called at once with (count, count).</summary>
    public void SubscribeItemCount(string name, Action<int, int> onChanged) =>
        Lookup(numberStates, name, "item").Subscribe(onChanged, true);

    private void SaveNumber(string name, Observable<int> count, int value)
    {
        count.SetValue(value);
        Save(name + NUMBER_SUFFIX, value);
    }

    // ---- Custom numbers ----

    /// <summary>Sets a custom number, notifying only when <paramref name="notify"/>, and saves it at once.</summary>
    public void SetCustom(string name, int value, bool notify = true)
    {
        var custom = Lookup(customStates, name, "custom number");
        if (RangeBroken(name, value) is var (minimum, maximum))
            throw new ArgumentOutOfRangeException(nameof(value), $"The custom number {name} cannot be {value}; it lies in {minimum}..{maximum}.");
        custom.SetValue(value, notify);
        Save(name + CUSTOM_SUFFIX, value);
    }

    public int GetCustom(string name) => Lookup(customStates, name, "custom number").GetValue();

    /// <summary>Announces a custom number set without notification; subscribers receive (value, value).</summary>
    public void NotifyCustom(string name) => Lookup(customStates, name, "custom number").Notify();

    public void SubscribeCustom(string name, Action<int, int> onChanged, bool callOnChaned = true) =>
        Lookup(customStates, name, "custom number").Subscribe(onChanged, callOnChaned);

    public void SubscribeCustom(string name, Action<int> onChanged, bool callOnChaned = true) =>
        Lookup(customStates, name, "custom number").Subscribe(onChanged, callOnChaned);

    // ---- Saved game ----

    /// <summary>Restores the saved game; values a save cannot hold fall back to the new-game value with a warning.</summary>
    public void LoadKeys()
    {
        foreach (var key in keys)
        {
            flagStates[key].SetValue(StoredFlag(key, warn: true), false);
            binders[key].UpdateVisible(this);
        }
        foreach (var item in roomConfiguration.itemData)
            numberStates[item.name].SetValue(StoredCount(item.name, warn: true));
        foreach (var (name, initial) in roomConfiguration.GetCustomStates())
            customStates[name].SetValue(StoredCustom(name, initial, warn: true));
        var face = store.GetString(CURRENT_FACE_KEY, roomConfiguration.initialFace);
        if (face != roomConfiguration.initialFace && !roomConfiguration.saveFaceNames.Contains(face))
        {
            logger.LogWarning("The saved face \"{Face}\" is not a face the game saves; the game continues at {Initial}",
                face, roomConfiguration.initialFace);
            face = roomConfiguration.initialFace;
        }
        currentFace.SetValue(face);
        logger.LogInformation("loaded");
    }

    /// <summary>
    /// Takes the flags, counts and custom numbers back from the store, telling no one: after a failed
    /// action was undone in the store, the rest of the step reads the undone values while the scene is
    /// rebuilt from them (nothing shown follows until then).
    /// </summary>
    public void RevertToSaved()
    {
        foreach (var key in keys) flagStates[key].SetValue(StoredFlag(key, warn: false), false);
        foreach (var item in roomConfiguration.itemData) numberStates[item.name].SetValue(StoredCount(item.name, warn: false), false);
        foreach (var (name, initial) in roomConfiguration.GetCustomStates()) customStates[name].SetValue(StoredCustom(name, initial, warn: false), false);
    }

    // What the store holds, read as the game can hold it; a value it cannot hold is warned of once, on loading.
    private bool StoredFlag(string key, bool warn)
    {
        int stored = store.GetInt(key, 0);
        if (warn && stored is not (0 or 1))
            logger.LogWarning("The saved flag {Name} holds {Value}; it loads as not set", key, stored);
        return stored == 1;
    }

    private int StoredCount(string item, bool warn)
    {
        int count = store.GetInt(item + NUMBER_SUFFIX, 0);
        if (count >= 0) return count;
        if (warn) logger.LogWarning("The saved count of the item {Name} is {Value}; it loads as 0", item, count);
        return 0;
    }

    private int StoredCustom(string name, int initial, bool warn)
    {
        // A missing entry reads as 0, not as the initial value: only values the number cannot hold are replaced.
        int value = store.GetInt(name + CUSTOM_SUFFIX, 0);
        if (RangeBroken(name, value) is not var (minimum, maximum)) return value;
        if (warn)
            logger.LogWarning("The saved custom number {Name} is {Value}, outside {Minimum}..{Maximum}; it loads as {Initial}",
                name, value, minimum, maximum, initial);
        return initial;
    }

    /// <summary>Resets the saved progress (flags, counts, custom numbers); the face last saved and the application keys stay.</summary>
    public void DeleteKeys()
    {
        foreach (var key in keys)
        {
            store.SetInt(key, 0);
        }
        foreach (var item in roomConfiguration.itemData)
        {
            store.SetInt(item.name + NUMBER_SUFFIX, 0);
            numberStates[item.name].SetValue(0);
        }
        foreach (var (name, initial) in roomConfiguration.GetCustomStates())
        {
            store.SetInt(name + CUSTOM_SUFFIX, initial);
            customStates[name].SetValue(initial, false);
        }
        store.Flush();
    }

    // ---- Test and diagnostic routines ----

    /// <summary>Logs every binder's text form, one information line each, in progress order.</summary>
    public void DebugLogBindList()
    {
        foreach (var key in keys)
        {
            logger.LogInformation("{Binder}", binders[key].ToString());
        }
    }

    /// <summary>Sets every flag from <paramref name="from"/> through <paramref name="to"/> in progress order, updating bound objects but notifying nobody.</summary>
    public void SetFlagRange(string from, string to)
    {
        logger.LogWarning("!!!TEST SET FLAG RANGE!!!");
        int start = keys.IndexOf(from);
        int end = keys.IndexOf(to);
        if (start < 0) throw UnknownFlag(from);
        if (end < 0) throw UnknownFlag(to);
        for (int i = start; i <= end; i++)
        {
            SetFlag(keys[i], true, false);
        }
    }

    // ---- Helpers ----

    /// <summary>
    /// Removes saved keys that are neither the room's nor the application's (left by a hand edit or
    /// another version of the game), so they are not carried from save to save for ever.
    /// </summary>
    private void DropUnknownKeys()
    {
        var known = new HashSet<string>(keys, StringComparer.Ordinal) { CURRENT_FACE_KEY };
        known.UnionWith(PreferencesManager.ApplicationKeys);
        known.UnionWith(roomConfiguration.itemData.Select(item => item.name + NUMBER_SUFFIX));
        known.UnionWith(roomConfiguration.GetCustomStates().Select(custom => custom.Key + CUSTOM_SUFFIX));
        var unknown = store.Keys.Where(key => !known.Contains(key)).Order(StringComparer.Ordinal).ToList();
        if (unknown.Count == 0) return;
        foreach (var key in unknown) store.DeleteKey(key);
        logger.LogWarning("Dropped {Count} saved keys the game does not know: {Keys}", unknown.Count,
            string.Join(", ", unknown.Take(10)) + (unknown.Count > 10 ? ", …" : ""));
    }

    // Every change reaches the file at once (at the end of the player's action), so leaving the game loses nothing.
    private void Save(string key, int value)
    {
        store.SetInt(key, value);
        store.Flush();
    }

    /// <summary>The range of the custom number when <paramref name="value"/> lies outside it; null when the value is allowed.</summary>
    private (int minimum, int maximum)? RangeBroken(string name, int value) =>
        roomConfiguration.GetCustomRange(name) is var (minimum, maximum) && (value < minimum || value > maximum)
            ? (minimum, maximum)
            : null;

    private void SaveCurrentFace(string face)
    {
        if (roomConfiguration.saveFaceNames.Contains(face))
        {
            store.SetString(CURRENT_FACE_KEY, face);
            store.Flush();
        }
    }

    private Observable<bool> KnownFlag(string name)
    {
        if (name is not null && flagStates.TryGetValue(name, out var flag)) return flag;
        logger.LogError("Unkown flag name: {Name}", name);
        throw UnknownFlag(name);
    }

    private static KeyNotFoundException UnknownFlag(string? name) => new($"Unknown flag name: {name}");

    private static TValue Lookup<TValue>(Dictionary<string, TValue> map, string name, string kind)
    {
        if (name is not null && map.TryGetValue(name, out var value)) return value;
        throw new KeyNotFoundException($"Unknown {kind} name: {name}");
    }
}
