using System.Numerics;
using Liftbound.Effects;
using Liftbound.Platform.Scene;
using Liftbound.State;

namespace Liftbound.Messages;

/// <summary>
/// The phone layout's icon: its frame in the palette's accent, its picture at two thirds of its size in
/// the slot's middle, and a second tap on the selected item opens that item's close-up.
/// </summary>
public class MobItemIcon : ItemIcon
{
    public const float ICON_SCALE = 60f / 90f;

    public override void Arrange(string itemName, Sprite? sprite, int count, RoomModel roomModel, Node? itemIconImageVariant)
    {
        var frame = selected ?? Find(SELECTED);
        frame.FindOrThrow("Image").GetComponentOrThrow<Image>().Color = PaletteUtils.accsent;
        base.Arrange(itemName, sprite, count, roomModel, itemIconImageVariant);

        CreatePicture(ICON_SCALE, sprite, itemIconImageVariant != null);
    }

    public override void OnSelectChanged(string newItemName, string oldItemName)
    {
        // The same name twice is a second tap on the selected item (or an emptied selection emptied again).
        if (newItemName == oldItemName) Model.itemViewed.SetValue(newItemName, true);
        base.OnSelectChanged(newItemName, oldItemName);
    }
}
