using Liftbound.Platform.Scene;
using Liftbound.Presentation;
using Liftbound.State;

namespace Liftbound.Messages;

/// <summary>
/// One item's close-up: a large picture whose tap shows the item's description or, with the right
/// item selected in the bar, combines the two into a new item. Dedicated close-ups derive from it.
/// </summary>
public class ItemZoom : RoomClip, IPickable
{
    public const string BASE = "Base";

    public Image? baseImage;
    public string itemName = "";
    public string descriptionKey = "";
    public string? combinationItem;
    public string combinationResultItem = "";
    public string combinationFlagName = "";
    public string combinationSound = "";

    /// <summary>Keeps the name and key and shows <paramref name="baseSprite"/> in "Base"; without one the built picture stays.</summary>
    public virtual void Arrange(Sprite? baseSprite, string itemName, string descriptionKey)
    {
        this.itemName = itemName;
        this.descriptionKey = descriptionKey;
        baseImage = Find(BASE).GetComponentOrThrow<Image>();
        if (baseSprite != null) baseImage.Sprite = baseSprite;
    }

    public override void Init(RoomModel roomModel)
    {
        AddOnClick(BASE, () =>
        {
            if (!CheckItemCombination(roomModel)) ShowMessage(descriptionKey, roomModel);
        });
    }

    public void SetCombinationItem(string combinationItem, string resultItem, string flagName, string sound)
    {
        this.combinationItem = combinationItem;
        combinationResultItem = resultItem;
        combinationFlagName = flagName;
        combinationSound = sound;
    }

    /// <summary>
    /// With this item's partner selected in the bar: both are used up by one piece, the result is
    /// obtained silently, shown in this window and selected, and the combination's own sound plays.
    /// </summary>
    public bool CheckItemCombination(RoomModel roomModel)
    {
        if (string.IsNullOrEmpty(combinationItem) || roomModel.itemSelected.GetValue() != combinationItem) return false;
        UseItem(itemName, roomModel);
        UseItem(combinationItem, roomModel);
        GetItem(combinationResultItem, combinationFlagName, GET_ITEM_PREFIX + combinationResultItem, roomModel, mute: true);
        roomModel.itemViewed.SetValue(combinationResultItem, true);
        roomModel.itemSelected.SetValue(combinationResultItem, true);
        if (!string.IsNullOrEmpty(combinationSound)) SoundEffects.Play(combinationSound);
        return true;
    }
}
