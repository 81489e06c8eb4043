using System.Globalization;
using System.Numerics;
using Liftbound.Platform.Scene;
using Liftbound.State;

namespace Liftbound.Messages;

/// <summary>
/// One item's icon in the item bar: visible while the item is held, a "× N" badge when more than one
/// is, a frame while it is the selected item; a tap selects it.
/// </summary>
public class ItemIcon : Component
{
    public const string SELECTED = "Selected";
    public const string ITEM_COUNT = "ItemCount";
    public const string COUNT_PREFIX = "× ";
    public const string PICTURE = "ItemIconImage";

    /// <summary>The tap target; the first button on the icon when not set.</summary>
    public Button? button;

    /// <summary>The selection frame; the child "Selected" when not set.</summary>
    public Node? selected;

    /// <summary>The count badge, holding one text element; the child "ItemCount" when not set.</summary>
    public Node? itemCount;

    /// <summary>The template of the icon's picture; replaced by an item's own for icon variants.</summary>
    public Node? itemIconImage;

    public string itemName = "";

    protected RoomModel? roomModel;

    /// <summary>The item's icon picture (none for a variant or a missing picture), kept for subclasses.</summary>
    protected Sprite? sprite;

    public virtual void Arrange(string itemName, Sprite? sprite, int count, RoomModel roomModel, Node? itemIconImageVariant)
    {
        ArgumentNullException.ThrowIfNull(roomModel);
        this.roomModel = roomModel;
        this.sprite = sprite;
        button ??= Node.GetComponentInChildren<Button>() ?? throw new InvalidOperationException($"The item icon '{Node.Path}' has no button");
        selected ??= Find(SELECTED);
        itemCount ??= Find(ITEM_COUNT);
        selected.SetActive(false);
        Node.SetActive(false);
        this.itemName = itemName;
        button.OnClick.AddListener(OnClickButton);
        roomModel.SubscribeItemCount(itemName, UpdateIcon);
        roomModel.itemSelected.Subscribe(OnSelectChanged, false);
        if (itemIconImageVariant != null) itemIconImage = itemIconImageVariant;
    }

    /// <summary>Selects this item, notifying even when it already is the selected one.</summary>
    public virtual void OnClickButton() => Model.itemSelected.SetValue(itemName, true);

    public virtual void OnSelectChanged(string newItemName, string oldItemName)
    {
        if (newItemName == itemName) Select();
        else ClearSelect();
    }

    public virtual void Select() => selected?.SetActive(true);

    public virtual void ClearSelect() => selected?.SetActive(false);

    /// <summary>Follows the item's count: shown while held, the badge from two pieces on, the live picture told.</summary>
    public virtual void UpdateIcon(int count, int oldCount)
    {
        Node.SetActive(count > 0);
        if (itemCount != null)
        {
            itemCount.SetActive(count > 1);
            if (count > 1 && itemCount.GetComponentInChildren<TextElement>() is { } text)
                text.Text = COUNT_PREFIX + count.ToString(CultureInfo.InvariantCulture);
        }
        var image = Node.GetComponentInChildren<ItemIconImage>(includeInactive: false);
        if (image is null) return;
        image.UpdateIcon(Model);
        if (count < oldCount) image.OnUsed();
    }

    /// <summary>Whether the selection frame shows.</summary>
    public bool IsSelectedShown => selected is { ActiveInHierarchy: true };

    /// <summary>The badge's text, or the empty string while it is hidden.</summary>
    public string CountText =>
        itemCount is { ActiveInHierarchy: true } badge ? badge.GetComponentInChildren<TextElement>()?.Text ?? "" : "";

    /// <summary>
    /// Makes the icon's picture from <see cref="itemIconImage"/>: its first child (under the frame and the
    /// badge), centred, at <paramref name="scale"/> of its size, showing <paramref name="sprite"/> unless it is a variant.
    /// </summary>
    protected Node CreatePicture(float scale, Sprite? sprite, bool isVariant)
    {
        var picture = (itemIconImage ?? ItemArt.CreateIconImageTemplate()).Clone();
        picture.Name = PICTURE;
        picture.SetActive(true);
        Node.InsertChild(0, picture);
        picture.Rect.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        picture.Rect.AnchoredPosition = Vector2.Zero;
        picture.Rect.LocalScale = new Vector2(scale, scale);
        if (!isVariant && picture.GetComponent<Image>() is { } image)
        {
            image.Sprite = sprite;
            // No picture, or one of the wrong kind: the slot shows nothing rather than a blank square.
            if (sprite is null) image.Color = Color.Clear;
            else picture.Rect.SizeDelta = sprite.Size;
        }
        return picture;
    }

    protected RoomModel Model => roomModel ?? throw new InvalidOperationException($"The item icon '{Node.Path}' is not arranged");
}
