/*
 * Checks the item bar against the model: which icon is shown in which slot, its count badge, its
 * selection frame, and the way taps lead to a close-up. Each test builds its own TestRoom, changes
 * counts through the model or by tapping, and reads the icon nodes and model values back. A
 * recording icon picture, placed in the bar through the room's liveCoinIcon argument, logs the
 * calls that a live icon receives.
 */
using Liftbound.Effects;
using Liftbound.Messages;
using Liftbound.Platform;
using Liftbound.Platform.Scene;
using Liftbound.State;

namespace Liftbound.Tests.Inventory;

public class ItemBarTests
{
    [Fact]
    public void TheBarHasItsSlotsInOrderAndEveryItemSitsInItsSlot()
    {
        var room = new TestRoom();
        var slots = room.ItemBox.Node.Children.Select(c => c.Name).ToArray();
        Assert.Equal(["ItemSlot0", "ItemSlot1", "ItemSlot2", "ItemSlot3", "ItemSlot4"], slots);
        // Configuration is static and builds new data with the same slots on each call, so the
        // expected slot comes from the item data and not from the bar being tested.
        foreach (var item in TestRoom.Configuration().itemData)
            Assert.Equal("ItemSlot" + item.slot, room.ItemBox.GetIcon(item.name).Node.Parent!.Name);
        // Slot 0 is drawn leftmost: the layout follows the child order.
        var left = room.Game.StageRect("Stage/ItemBox/ItemSlot0").X;
        Assert.True(left < room.Game.StageRect("Stage/ItemBox/ItemSlot1").X);
    }

    [Fact]
    public void TheIconAndItsBadgeFollowTheCount()
    {
        var room = new TestRoom();
        var icon = room.ItemBox.GetIcon("coin");
        var seen = new List<(bool shown, string badge)>();
        // Takes a snapshot of visibility and badge together, so the whole sequence can be compared
        // at the end in one assertion.
        void Look() => seen.Add((icon.Node.ActiveInHierarchy, icon.CountText));

        Look();
        room.Give("coin");
        Look();
        room.Give("coin");
        Look();
        room.Model.DecrementNumber("coin");
        Look();
        room.Model.DecrementNumber("coin");
        Look();

        // The counts behind the five snapshots are 0, 1, 2, 1, 0. The badge has text only at 2; a
        // single piece shows the icon alone, and at 0 the icon is hidden.
        Assert.Equal([(false, ""), (true, ""), (true, "× 2"), (true, ""), (false, "")], seen);
    }

    [Fact]
    public void AContinuedGameShowsWhatIsHeldRightAfterInit()
    {
        var store = new MemoryPreferenceStore();
        // A count is stored under the item name followed by _number. The values must be in the
        // store before the room is made, because its constructor creates the model.
        store.SetInt("coin_number", 3);
        store.SetInt("screwdriver_tip_number", 1);
        var room = new TestRoom(store: store, load: true);

        Assert.True(room.ItemBox.GetIcon("coin").Node.ActiveInHierarchy);
        Assert.Equal("× 3", room.ItemBox.GetIcon("coin").CountText);
        Assert.True(room.ItemBox.GetIcon("screwdriver_tip").Node.ActiveInHierarchy);
        Assert.False(room.ItemBox.GetIcon("screwdriver_handle").Node.ActiveInHierarchy);
    }

    [Fact]
    public void ItemsSharingASlotShowThereEachWhileHeld()
    {
        var room = new TestRoom();
        var handle = room.ItemBox.GetIcon("screwdriver_handle").Node;
        var screwdriver = room.ItemBox.GetIcon("screwdriver").Node;
        // Handle and screwdriver both have slot 0 in the configuration, so their icons hang under
        // one slot node.
        Assert.Same(handle.Parent, screwdriver.Parent);

        room.Give("screwdriver");
        Assert.Equal((false, true), (handle.ActiveInHierarchy, screwdriver.ActiveInHierarchy));
        room.Give("screwdriver_handle");
        Assert.Equal((true, true), (handle.ActiveInHierarchy, screwdriver.ActiveInHierarchy));
        // With both held, the two icons occupy the same rectangle, so one lies directly over the
        // other.
        Assert.Equal(room.Game.StageRect(room.IconPath("screwdriver")), room.Game.StageRect(room.IconPath("screwdriver_handle")));
    }

    [Fact]
    public void PickingUpAnItemFromTheFaceShowsItsIconWithTheGetSoundAndMessage()
    {
        var room = new TestRoom();
        // The tap reaches the pick-up that TestFace registers for the Coin node. One tap must
        // raise the count, hide the node, set the message and play one sound.
        room.Tap("Stage/FaceArea/FaceTest/Coin");

        Assert.True(room.ItemBox.GetIcon("coin").Node.ActiveInHierarchy);
        Assert.False(room.Game.IsActive("Stage/FaceArea/FaceTest/Coin"));
        Assert.Equal("get.item.coin", room.Model.currentMessageKey.GetValue());
        Assert.Equal(["Get"], room.Sounds);
    }

    [Fact]
    public void TappingOneItemThenAnotherMovesTheFrameWithoutOpeningACloseUp()
    {
        var room = new TestRoom();
        room.Give("coin");
        room.Give("screwdriver_tip");
        var coin = room.ItemBox.GetIcon("coin");
        var tip = room.ItemBox.GetIcon("screwdriver_tip");

        room.TapItem("coin");
        Assert.Equal((true, false), (coin.IsSelectedShown, tip.IsSelectedShown));
        // The tip is not the selected item yet, so this tap only moves the selection. A further
        // tap on it would open its close-up.
        room.TapItem("screwdriver_tip");
        Assert.Equal((false, true), (coin.IsSelectedShown, tip.IsSelectedShown));
        Assert.Equal("screwdriver_tip", room.Model.itemSelected.GetValue());
        Assert.Equal("", room.Model.itemViewed.GetValue());
        Assert.False(room.ItemView.Node.ActiveInHierarchy);
        // The frame is drawn in the palette's accent.
        Assert.Equal(PaletteUtils.accsent, tip.Node.FindOrThrow("Selected/Image").GetComponent<Image>()!.Color);
    }

    [Fact]
    public void TheSecondTapOnTheSelectedItemOpensItsCloseUpAndKeepsItSelected()
    {
        var room = new TestRoom();
        room.Give("coin");

        room.TapItem("coin");
        room.TapItem("coin");

        // Selection and view are separate values in the model: both hold coin here, while a single
        // tap would have set only the selection.
        Assert.Equal("coin", room.Model.itemViewed.GetValue());
        Assert.True(room.ItemView.Node.ActiveInHierarchy);
        Assert.True(room.ItemView.GetItemZoom("coin").Node.ActiveInHierarchy);
        Assert.True(room.ItemBox.GetIcon("coin").IsSelectedShown);
        // The face beneath is covered; the item bar stays usable.
        Assert.False(room.CanTap("Stage/FaceArea/FaceTest/LockRect"));
        // The veil spans only the face area's band, and the bar lies below it, so the icon still
        // takes taps.
        Assert.True(room.CanTap(room.IconPath("coin")));
    }

    [Fact]
    public void ClearWithNothingSelectedClosesAnOpenCloseUp()
    {
        var room = new TestRoom();
        room.Give("coin");
        // Sets the viewed item directly, because opening by taps would also select the coin and
        // the test needs an open close-up with no selection.
        room.Model.itemViewed.SetValue("coin", true);
        Assert.True(room.ItemView.Node.ActiveInHierarchy);

        room.ItemBox.Clear();

        Assert.Equal("", room.Model.itemViewed.GetValue());
        Assert.False(room.ItemView.Node.ActiveInHierarchy);
    }

    [Fact]
    public void UsingUpTheSelectedItemClearsTheFrame()
    {
        var room = new TestRoom();
        room.Give("coin");
        room.TapItem("coin");

        // The only coin is used, so the count goes from 1 to 0. Selection, icon and frame must all
        // follow that one call.
        room.Face.UseItem("coin", room.Model);

        Assert.Equal("", room.Model.itemSelected.GetValue());
        Assert.False(room.ItemBox.GetIcon("coin").Node.ActiveInHierarchy);
        Assert.False(room.ItemBox.GetIcon("coin").IsSelectedShown);
    }

    [Fact]
    public void AnUnknownItemIsTheCallersError()
    {
        var room = new TestRoom();
        // Two kinds of absence are kept apart: a name outside the configuration throws, while a
        // known item without a live picture gives null.
        Assert.Throws<KeyNotFoundException>(() => room.ItemBox.GetIconImage("spoon"));
        Assert.Null(room.ItemBox.GetIconImage("coin"));
    }
}

/// <summary>A live icon picture that writes down what it is told.</summary>
public sealed class RecordingIconImage : ItemIconImage
{
    public readonly List<string> calls = new();
    /// <summary>
    /// The count is read from the model at the moment of the call, so each entry shows the number
    /// the picture would have drawn. The name is fixed, so this picture suits only the coin.
    /// </summary>
    public override void UpdateIcon(RoomModel roomModel) => calls.Add("update " + roomModel.GetNumber("coin"));
    public override void OnUsed() => calls.Add("used");
}

/// <summary>
/// Gives the room a template node carrying the recording picture and checks which calls reach it as
/// the coin count rises and falls.
/// </summary>
public class LiveIconTests
{
    [Fact]
    public void ALiveIconPictureRedrawsOnEveryCountAndHearsWhenAPieceIsUsed()
    {
        var template = new Node("LiveCoin");
        template.Rect.SizeDelta = new System.Numerics.Vector2(120, 120);
        template.AddComponent<Image>();
        template.AddComponent<RecordingIconImage>();
        var room = new TestRoom(liveCoinIcon: template);
        var image = room.ItemBox.GetIconImage("coin");
        Assert.IsType<RecordingIconImage>(image);
        // Holds the picture's own list and not a snapshot, so calls made later in the test appear
        // in it.
        var calls = ((RecordingIconImage)image!).calls;

        // Give raises the count one piece at a time, so two coins are logged as update 1 and
        // update 2. The two decrements then take the count to 1 and to 0, and no update 0 is
        // logged.
        room.Give("coin", 2);
        room.Model.DecrementNumber("coin");
        room.Model.DecrementNumber("coin");

        // Hidden while none is held, the picture is not found and hears nothing.
        Assert.Equal(["update 1", "update 2", "update 1", "used"], calls);
    }
}
