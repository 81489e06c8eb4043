namespace Liftbound.State;

/// <summary>One rule for combining two items in a close-up into a third.</summary>
public sealed class ItemCombinationData
{
    /// <summary>The item whose close-up receives the other item.</summary>
    public readonly string itemName;
    /// <summary>The item applied to it.</summary>
    public readonly string itemNameOther;
    /// <summary>The item obtained.</summary>
    public readonly string itemNameResult;
    /// <summary>The flag set by the combination.</summary>
    public readonly string flagName;
    /// <summary>The sound played.</summary>
    public readonly string sound;
    /// <summary>When true the rule also applies with the two inputs swapped.</summary>
    public readonly bool commutative;

    public ItemCombinationData(string itemName, string itemNameOther, string itemNameResult, string flagName,
        string sound, bool commutative = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(itemName);
        ArgumentException.ThrowIfNullOrEmpty(itemNameOther);
        ArgumentException.ThrowIfNullOrEmpty(itemNameResult);
        ArgumentException.ThrowIfNullOrEmpty(flagName);
        ArgumentNullException.ThrowIfNull(sound);
        this.itemName = itemName;
        this.itemNameOther = itemNameOther;
        this.itemNameResult = itemNameResult;
        this.flagName = flagName;
        this.sound = sound;
        this.commutative = commutative;
    }

    /// <summary>Whether applying <paramref name="other"/> to the close-up of <paramref name="target"/> is this rule.</summary>
    public bool Matches(string target, string other) =>
        (target == itemName && other == itemNameOther) ||
        (commutative && target == itemNameOther && other == itemName);
}
