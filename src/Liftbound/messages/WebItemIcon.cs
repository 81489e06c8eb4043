using System.Numerics;
using Liftbound.Effects;
using Liftbound.Platform.Scene;
using Liftbound.State;

namespace Liftbound.Messages;

/// <summary>
/// The browser layout's icon (never arranged in this game, whose browser bar removes itself): a column
/// slot, a fading frame and a zoom button that opens the close-up instead of a second tap.
/// </summary>
public class WebItemIcon : ItemIcon
{
    public const string ZOOM_BUTTON = "ZoomButton";
    public const float ICON_SCALE = 80f / 90f;
    public const int SLOT_WIDTH = 98;
    public const int COLUMN_HEIGHT = 480;

    public UIEffect? zoom;
    public UIEffect? selectedEffect;

    public override void Arrange(string itemName, Sprite? sprite, int count, RoomModel roomModel, Node? itemIconImageVariant)
    {
        base.Arrange(itemName, sprite, count, roomModel, itemIconImageVariant);
        var zoomNode = Find(ZOOM_BUTTON);
        zoom ??= zoomNode.GetComponent<UIEffect>() ?? zoomNode.AddComponent<UIEffect>();
        zoom.Hide();
        selectedEffect ??= selected!.GetComponent<UIEffect>() ?? selected.AddComponent<UIEffect>();
        selectedEffect.Hide();
        if (Node.Parent is { } slot) slot.Rect.SizeDelta = new Vector2(SLOT_WIDTH, COLUMN_HEIGHT / Math.Max(1, count));

        CreatePicture(ICON_SCALE, sprite, itemIconImageVariant != null);
    }

    public override void Select()
    {
        selectedEffect?.FadeIn();
        zoom?.FadeIn();
    }

    public override void ClearSelect()
    {
        selectedEffect?.FadeOut();
        zoom?.FadeOut();
    }

    /// <summary>A tap on the frame of the selected item clears the selection.</summary>
    public void OnClickSelected() => Model.itemSelected.SetValue("", true);

    /// <summary>The zoom button opens this item's close-up.</summary>
    public void ZoomClick() => Model.itemViewed.SetValue(itemName, true);
}
