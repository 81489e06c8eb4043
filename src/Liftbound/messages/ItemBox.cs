using System.Numerics;
using Liftbound.Platform.Scene;
using Liftbound.Presentation;
using Liftbound.State;

namespace Liftbound.Messages;

/// <summary>
/// The item bar: a row of slots, one icon per configured item in its slot, each showing itself while the
/// item is held. It only writes the selection (and, through a second tap, the open close-up); counts
/// are changed by the room's scripts.
/// </summary>
public class ItemBox : View
{
    public const string SLOT_PREFIX = "ItemSlot";

    /// <summary>Item name → its icon, for every configured item.</summary>
    public readonly Dictionary<string, ItemIcon> icons = new(StringComparer.Ordinal);

    /// <summary>The template every icon is made from; the default icon when not set.</summary>
    public Node? iconTemplate;

    /// <summary>The template every slot is made from; the default slot well when not set.</summary>
    public Node? slotTemplate;

    /// <summary>Pictures by item id: a sprite, or a node template for an icon variant; the shipped icons when not set.</summary>
    public IReadOnlyList<object?>? iconTable;

    protected RoomModel? roomModel;

    public override void Init(RoomModel roomModel, RoomConfiguration roomConfiguration)
    {
        this.roomModel = roomModel;
        int itemSlotCount = roomConfiguration.itemSlotCount;
        var table = iconTable ?? SharedTable(ObjectAssetManager.HasInstance ? ObjectAssetManager.GetItemIconSprites() : null)
            ?? ItemArt.DefaultIconTable(roomConfiguration);
        var slotSource = slotTemplate ?? ItemArt.CreateSlotTemplate();
        var iconSource = iconTemplate ?? ItemArt.CreateIconTemplate();
        EnsureLayout(itemSlotCount);

        for (int i = 0; i < itemSlotCount; i++)
        {
            var slot = slotSource.Clone();
            slot.Name = SLOT_PREFIX + i;
            slot.SetActive(true);
            Node.AddChild(slot);
        }

        foreach (var item in roomConfiguration.itemData)
        {
            // An item without a slot of its number lands outside the bar, on the box itself.
            var slot = Node.Find(SLOT_PREFIX + item.slot) ?? Node;
            var iconNode = iconSource.Clone();
            iconNode.Name = "ItemIcon_" + item.name;
            slot.AddChild(iconNode);
            iconNode.Rect.Stretch();
            var icon = iconNode.GetComponent<ItemIcon>() ?? iconNode.AddComponent(CreateIcon());
            object? entry = item.id >= 0 && item.id < table.Count ? table[item.id] : null;
            // A table entry of the wrong kind counts as no picture.
            Sprite? sprite = !item.isIconVariant ? entry as Sprite : null;
            Node? variant = item.isIconVariant ? entry as Node : null;
            icon.Arrange(item.name, sprite, itemSlotCount, roomModel, variant);
            icons.Add(item.name, icon);
        }
    }

    // The scene's asset manager holds the tables once it has loaded them.
    internal static IReadOnlyList<object?>? SharedTable(Sprite?[]? sprites) => sprites is { Length: > 0 } ? sprites : null;

    /// <summary>The icon component each icon gets when its template carries none.</summary>
    protected virtual ItemIcon CreateIcon() => new ItemIcon();

    /// <summary>Empties the selection, notifying (which also closes an open close-up).</summary>
    public void Clear() => Model.itemSelected.SetValue("", true);

    /// <summary>The live picture of an item's icon, or null when it has none; an unknown item is a caller's error.</summary>
    public ItemIconImage? GetIconImage(string name)
    {
        if (!icons.TryGetValue(name, out var icon))
            throw new KeyNotFoundException($"The item bar has no item named '{name}'");
        return icon.Node.GetComponentInChildren<ItemIconImage>();
    }

    /// <summary>The icon of an item; an unknown item is a caller's error.</summary>
    public ItemIcon GetIcon(string name) =>
        icons.TryGetValue(name, out var icon) ? icon : throw new KeyNotFoundException($"The item bar has no item named '{name}'");

    private RoomModel Model => roomModel ?? throw new InvalidOperationException($"The item bar '{Node.Path}' is not initialised");

    // Slots sit in one row, slot 0 first, centred in the box.
    private void EnsureLayout(int itemSlotCount)
    {
        if (GetComponent<GridLayout>() != null) return;
        var grid = Node.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(ItemArt.SLOT_SIZE, ItemArt.SLOT_SIZE);
        grid.Spacing = new Vector2(ItemArt.SLOT_SPACING, 0f);
        grid.Columns = Math.Max(1, itemSlotCount);
        grid.CenterRows = true;
        if (Rect.Size.Y > ItemArt.SLOT_SIZE)
            grid.Padding = new Vector2(0f, (Rect.Size.Y - ItemArt.SLOT_SIZE) / 2f);
    }
}
