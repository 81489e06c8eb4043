namespace Liftbound.State;

/// <summary>One inventory item of the room: its name, pictures, slot, close-up and tags.</summary>
public sealed class ItemData
{
    /// <summary>The item's name: the key of its count, icon and close-up.</summary>
    public readonly string name;
    /// <summary>Index of the item's pictures in the icon and close-up lists.</summary>
    public readonly int id;
    /// <summary>Index of the inventory slot its icon sits in; items never held together share one.</summary>
    public readonly int slot;
    /// <summary>Message key shown when the item's close-up is tapped.</summary>
    public readonly string descriptionKey;

    public ItemData(string name, int id, int slot, string descriptionKey = "")
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        this.name = name;
        this.id = id;
        this.slot = slot;
        this.descriptionKey = string.IsNullOrEmpty(descriptionKey) ? "zoom.item." + name : descriptionKey;
    }

#pragma warning disable IDE1006 // names the game keeps as given: docs/code.md lists them
    /// <summary>The close-up is the dedicated, already placed one named <see cref="targetName"/>.</summary>
    public bool isZoomVariant { get; set; }
    /// <summary>The icon-list entry at <see cref="id"/> is a ready-made scene template rather than a picture.</summary>
    public bool isIconVariant { get; set; }
    /// <summary>Name of the dedicated close-up, meaningful with <see cref="isZoomVariant"/>.</summary>
    public string? targetName { get; set; }
    /// <summary>Free tags such as "key", tested by <see cref="RoomConfiguration.HasItemTag"/>.</summary>
    public List<string> tags { get; set; } = new();

    public ItemData setZoomVariant(string targetName)
    {
        ArgumentException.ThrowIfNullOrEmpty(targetName);
        this.targetName = targetName;
        isZoomVariant = true;
        return this;
    }

    public ItemData setIconVariant()
    {
        isIconVariant = true;
        return this;
    }

    public ItemData addTag(string tag)
    {
        ArgumentNullException.ThrowIfNull(tag);
        tags.Add(tag);
        return this;
    }
#pragma warning restore IDE1006

    public override string ToString() => name;
}
