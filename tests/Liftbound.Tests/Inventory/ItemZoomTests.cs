/*
 * Checks the close-up window: describing an item, closing, and combining two parts by tapping the
 * picture of one while the other is selected in the bar. Open brings a held item's close-up up by
 * two taps, BasePath names the picture to tap, and the tests then compare counts, selection,
 * viewed item, message and sounds. The combination is the one in TestRoom's configuration, handle
 * plus tip gives screwdriver, with its commutative setting chosen per room.
 */
namespace Liftbound.Tests.Inventory;

public class ItemZoomTests
{
    /// <summary>
    /// The first tap selects and the second opens, so the item must be held and not yet selected.
    /// It stays selected afterwards, which is why the combining tests tap another item before the
    /// picture. The assertion stops a test whose window did not open.
    /// </summary>
    private static void Open(TestRoom room, string item)
    {
        room.TapItem(item);
        room.TapItem(item);
        Assert.Equal(item, room.Model.itemViewed.GetValue());
    }

    /// <summary>
    /// The path is built from the live node, for example
    /// Stage/Popups/ItemView/ItemZoom_screwdriver_handle/Base.
    /// </summary>
    private static string BasePath(TestRoom room, string item) => room.PathOf(room.ItemView.GetItemZoom(item).Node) + "/Base";

    [Fact]
    public void TappingThePictureOfAnItemWithoutACombinationShowsItsDescription()
    {
        var room = new TestRoom();
        room.Give("coin");
        Open(room, "coin");

        // The coin is in no combination, so the tap only sets the zoom message. The count stays at
        // 1 and nothing is played.
        room.Tap(BasePath(room, "coin"));

        Assert.Equal("zoom.item.coin", room.Model.currentMessageKey.GetValue());
        Assert.Equal(1, room.Model.GetNumber("coin"));
        Assert.Empty(room.Sounds);
    }

    [Fact]
    public void EveryCloseUpShowsItsOwnPictureAndTheWindowClosesWithItsButton()
    {
        var room = new TestRoom();
        room.Give("coin");
        Open(room, "coin");
        Assert.Equal("zoom/coin.svg", room.ItemView.GetItemZoom("coin").baseImage!.Sprite!.Asset);

        // Closing goes through a real tap on the window's button, so the emptied view value and
        // the uncovered face are results of that tap.
        room.Game.Tap(room.CloseButton(room.ItemView.Node));

        Assert.Equal("", room.Model.itemViewed.GetValue());
        Assert.False(room.ItemView.Node.ActiveInHierarchy);
        Assert.True(room.CanTap("Stage/FaceArea/FaceTest/LockRect"));
    }

    // Open the close-up of one part, select the other in the bar, tap the picture.
    [Theory]
    [InlineData(true, "screwdriver_handle", "screwdriver_tip", true)]
    [InlineData(true, "screwdriver_tip", "screwdriver_handle", true)]
    [InlineData(false, "screwdriver_handle", "screwdriver_tip", true)]
    [InlineData(false, "screwdriver_tip", "screwdriver_handle", false)]
    public void CombiningWorksFromTheCloseUpsTheRuleAllows(bool commutative, string opened, string selected, bool combines)
    {
        // The rule lists the handle first and the tip second. When it is not commutative, only the
        // handle's close-up with the tip selected combines, so the fourth row is the one that must
        // fail.
        var room = new TestRoom(commutative);
        room.Give("screwdriver_handle");
        room.Give("screwdriver_tip");
        Open(room, opened);
        // The other part was not selected before, so this tap moves the selection and leaves the
        // open close-up as it is.
        room.TapItem(selected);
        Assert.Equal(opened, room.Model.itemViewed.GetValue());

        room.Tap(BasePath(room, opened));

        // A refused combination behaves like a plain tap on the picture: the opened part is
        // described, both parts remain and the result's flag stays unset.
        if (!combines)
        {
            Assert.Equal("zoom.item." + opened, room.Model.currentMessageKey.GetValue());
            Assert.Equal((1, 1, 0), (room.Model.GetNumber("screwdriver_handle"), room.Model.GetNumber("screwdriver_tip"), room.Model.GetNumber("screwdriver")));
            Assert.False(room.Model.GetFlag("get_item_screwdriver"));
            return;
        }
        // One piece of each part is consumed and one screwdriver made, so the counts go from (1,
        // 1, 0) to (0, 0, 1).
        Assert.Equal((0, 0, 1), (room.Model.GetNumber("screwdriver_handle"), room.Model.GetNumber("screwdriver_tip"), room.Model.GetNumber("screwdriver")));
        Assert.False(room.ItemBox.GetIcon("screwdriver_handle").Node.ActiveInHierarchy);
        Assert.False(room.ItemBox.GetIcon("screwdriver_tip").Node.ActiveInHierarchy);
        var result = room.ItemBox.GetIcon("screwdriver");
        Assert.True(result.Node.ActiveInHierarchy);
        Assert.True(result.IsSelectedShown);
        Assert.Equal("screwdriver", room.Model.itemSelected.GetValue());
        // The window stays open but changes its content: the result's close-up replaces that of
        // the part that was opened.
        Assert.Equal("screwdriver", room.Model.itemViewed.GetValue());
        Assert.True(room.ItemView.GetItemZoom("screwdriver").Node.ActiveInHierarchy);
        Assert.False(room.ItemView.GetItemZoom(opened).Node.ActiveInHierarchy);
        Assert.Equal("get.item.screwdriver", room.Model.currentMessageKey.GetValue());
        Assert.True(room.Model.GetFlag("get_item_screwdriver"));
        // Put is the sound named in the combination. Give and the selecting taps play nothing, so
        // it must be the only entry.
        Assert.Equal(["Put"], room.Sounds);
    }

    [Fact]
    public void ASelectedInputHeldTwiceKeepsOnePieceAndTheSelectionMovesToTheResult()
    {
        var room = new TestRoom();
        room.Give("screwdriver_handle");
        room.Give("screwdriver_tip", 2);
        Open(room, "screwdriver_handle");
        room.TapItem("screwdriver_tip");

        room.Tap(BasePath(room, "screwdriver_handle"));

        // Two tips less the one consumed leaves 1, so the icon stays and its badge becomes empty.
        Assert.Equal(1, room.Model.GetNumber("screwdriver_tip"));
        Assert.True(room.ItemBox.GetIcon("screwdriver_tip").Node.ActiveInHierarchy);
        Assert.Equal("", room.ItemBox.GetIcon("screwdriver_tip").CountText);
        Assert.False(room.ItemBox.GetIcon("screwdriver_tip").IsSelectedShown);
        // The selection moves to the result even though a tip is still held and could have stayed
        // selected.
        Assert.Equal("screwdriver", room.Model.itemSelected.GetValue());
    }

    [Fact]
    public void WithNothingOrTheWrongItemSelectedThePictureOnlyDescribes()
    {
        var room = new TestRoom();
        room.Give("screwdriver_handle");
        room.Give("coin");
        Open(room, "screwdriver_handle");
        // Opening left the handle selected; this tap makes the coin the selected item, which no
        // rule joins with the handle.
        room.TapItem("coin");

        room.Tap(BasePath(room, "screwdriver_handle"));

        Assert.Equal("zoom.item.screwdriver_handle", room.Model.currentMessageKey.GetValue());
        Assert.Equal(1, room.Model.GetNumber("screwdriver_handle"));
        Assert.Equal(0, room.Model.GetNumber("screwdriver"));
    }
}
