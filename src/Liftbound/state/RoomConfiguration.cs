namespace Liftbound.State;

/// <summary>
/// The static description of a room: its flags in progress order, items, combination rules,
/// first face, inventory size, saved faces and custom numbers. Built once per game scene, then only read.
/// </summary>
public sealed class RoomConfiguration
{
    /// <summary>Every flag name of the room, in the order of the game's progress.</summary>
    public readonly IReadOnlyList<string> stateKeyNames;
    public readonly IReadOnlyList<ItemData> itemData;
    /// <summary>The face of a new game, and the fallback when no usable face was saved.</summary>
    public readonly string initialFace;
    public readonly int itemSlotCount;
    /// <summary>Combination rules; empty, never absent, when none are given.</summary>
    public readonly IReadOnlyList<ItemCombinationData> itemCombinationData;
    /// <summary>The faces written to the saved game as the current face when shown.</summary>
    public readonly IReadOnlyList<string> saveFaceNames;

    private readonly OrderedDictionary<string, int> customStates = new();
    private readonly Dictionary<string, (int minimum, int maximum)> customRanges = new();

    public RoomConfiguration(IReadOnlyList<string> stateKeyNames, IReadOnlyList<ItemData> itemData, string initialFace,
        int itemSlotCount, IReadOnlyList<ItemCombinationData>? itemCombinationData = null,
        IReadOnlyList<string>? saveFaceNames = null)
    {
        ArgumentNullException.ThrowIfNull(stateKeyNames);
        ArgumentNullException.ThrowIfNull(itemData);
        ArgumentException.ThrowIfNullOrEmpty(initialFace);
        ArgumentOutOfRangeException.ThrowIfNegative(itemSlotCount);

        // Names become map keys and saved-game keys: a duplicate would make two things share one save.
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var key in stateKeyNames)
        {
            if (string.IsNullOrEmpty(key)) throw new ArgumentException("A state key name is empty.", nameof(stateKeyNames));
            if (!keys.Add(key)) throw new ArgumentException($"The state key \"{key}\" is listed twice.", nameof(stateKeyNames));
        }
        var items = new HashSet<string>(StringComparer.Ordinal);
        foreach (var item in itemData)
        {
            ArgumentNullException.ThrowIfNull(item, nameof(itemData));
            if (!items.Add(item.name)) throw new ArgumentException($"The item \"{item.name}\" is listed twice.", nameof(itemData));
            if (item.slot < 0 || item.slot >= itemSlotCount)
                throw new ArgumentException($"The item \"{item.name}\" sits in slot {item.slot}, outside the {itemSlotCount} inventory slots.", nameof(itemData));
        }
        var rules = itemCombinationData?.ToArray() ?? [];
        foreach (var rule in rules)
        {
            ArgumentNullException.ThrowIfNull(rule, nameof(itemCombinationData));
            foreach (var name in new[] { rule.itemName, rule.itemNameOther, rule.itemNameResult })
            {
                if (!items.Contains(name)) throw new ArgumentException($"The combination rule names the unknown item \"{name}\".", nameof(itemCombinationData));
            }
            if (!keys.Contains(rule.flagName)) throw new ArgumentException($"The combination rule names the unknown flag \"{rule.flagName}\".", nameof(itemCombinationData));
        }

        this.stateKeyNames = Array.AsReadOnly(stateKeyNames.ToArray());
        this.itemData = Array.AsReadOnly(itemData.ToArray());
        this.initialFace = initialFace;
        this.itemSlotCount = itemSlotCount;
        this.itemCombinationData = Array.AsReadOnly(rules);
        this.saveFaceNames = Array.AsReadOnly(saveFaceNames?.ToArray() ?? []);
    }

    /// <summary>Adds a custom number with its initial value; a name can be added only once.</summary>
    public void AddCustom(string name, int initial = 0)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!customStates.TryAdd(name, initial))
            throw new ArgumentException($"The custom number \"{name}\" is added twice.", nameof(name));
    }

    /// <summary>
    /// Adds a custom number whose every value lies in [<paramref name="minimum"/>, <paramref name="maximum"/>]:
    /// a saved value outside it loads as <paramref name="initial"/>, and setting one is a programming error.
    /// </summary>
    public void AddCustom(string name, int initial, int minimum, int maximum)
    {
        if (minimum > maximum || initial < minimum || initial > maximum)
            throw new ArgumentOutOfRangeException(nameof(initial), $"The custom number \"{name}\" starts at {initial}, outside {minimum}..{maximum}.");
        AddCustom(name, initial);
        customRanges.Add(name, (minimum, maximum));
    }

    /// <summary>The custom numbers and their initial values, in the order they were added.</summary>
    public IReadOnlyDictionary<string, int> GetCustomStates() => customStates;

    /// <summary>The allowed range of a custom number, or null when any value is allowed.</summary>
    public (int minimum, int maximum)? GetCustomRange(string name) =>
        customRanges.TryGetValue(name, out var range) ? range : null;

    /// <summary>Whether the first item named <paramref name="itemName"/> carries <paramref name="tagName"/>; false when there is none.</summary>
    public bool HasItemTag(string itemName, string tagName) => FindItem(itemName)?.tags.Contains(tagName) ?? false;

    /// <summary>The item named <paramref name="itemName"/>; a name the room does not have is a programming error.</summary>
    public ItemData GetItemData(string itemName) =>
        FindItem(itemName) ?? throw new KeyNotFoundException($"Unknown item name: {itemName}");

    private ItemData? FindItem(string itemName)
    {
        foreach (var item in itemData)
        {
            if (item.name == itemName) return item;
        }
        return null;
    }
}
