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
    public const string PICTURE = "ItemIconImage";

    public override void Arrange(string itemName, Sprite? sprite, int count, RoomModel roomModel, Node? itemIconImageVariant)
    {
        var frame = selected ?? Find(SELECTED);
        frame.FindOrThrow("Image").GetComponentOrThrow<Image>().Color = PaletteUtils.accsent;
        base.Arrange(itemName, sprite, count, roomModel, itemIconImageVariant);

        var template = itemIconImage ?? ItemArt.CreateIconImageTemplate();
        var picture = template.Clone();
        picture.Name = PICTURE;
        picture.SetActive(true);
        Node.InsertChild(0, picture);
        picture.Rect.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        picture.Rect.AnchoredPosition = Vector2.Zero;
        picture.Rect.LocalScale = new Vector2(ICON_SCALE, ICON_SCALE);
        if (itemIconImageVariant is null && picture.GetComponent<Image>() is { } image)
        {
            image.Sprite = sprite;
            if (sprite is null) image.Color = Color.Clear;
            else picture.Rect.SizeDelta = sprite.Size;
        }
    }

    public override void OnSelectChanged(string newItemName, string oldItemName)
    {
        // The same name twice is a second tap on the selected item (or an emptied selection emptied again).
        if (newItemName == oldItemName) Model.itemViewed.SetValue(newItemName, true);
        base.OnSelectChanged(newItemName, oldItemName);
    }
}
