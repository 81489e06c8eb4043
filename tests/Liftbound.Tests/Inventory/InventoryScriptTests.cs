/*
 * Plays inventory and panel actions as text scripts against a headless room and checks both the
 * results and the wording of failures. A TestRoom supplies the game and model, a probe over that
 * model is put in a slot, and the target built from game and slot is what Run hands to the script
 * runner. Fails runs a script that must stop and returns its reason.
 */
using Liftbound.Platform.Scripting;
using Liftbound.Shell;

namespace Liftbound.Tests.Inventory;

public class InventoryScriptTests
{
    private readonly TestRoom room = new();
    private readonly HeadlessScriptTarget target;

    public InventoryScriptTests()
    {
        // The room field is initialised before this constructor body runs, so its model and loaded
        // scene already exist when the probe takes them.
        var slot = new GameStateProbeSlot { Current = new RoomStateProbe(room.Model, null, room.Game.SceneRoot) };
        target = new HeadlessScriptTarget(room.Game, slot);
    }

    private void Run(string script) => new ScriptRunner().Run(script, target);

    /// <summary>
    /// Assert.Throws accepts exactly ScriptFailure, so an exception of another type fails the test
    /// instead of passing as a reason.
    /// </summary>
    private string Fails(string script) => Assert.Throws<ScriptFailure>(() => Run(script)).Reason;

    [Fact]
    public void AScriptSelectsCombinesAndClosesAsAPlayerWould()
    {
        room.Give("screwdriver_handle");
        room.Give("screwdriver_tip");
        // The tip is selected again after zoom because opening a close-up leaves the opened item
        // selected. The tap on Base then combines handle and tip.
        Run("""
            expect-zoom none
            select screwdriver_tip
            expect-zoom none
            zoom screwdriver_handle
            expect-zoom screwdriver_handle
            select screwdriver_tip
            tap Stage/Popups/ItemView/ItemZoom_screwdriver_handle/Base
            expect-zoom screwdriver
            expect-item screwdriver 1
            close
            expect-zoom none
            tap Stage/FaceArea/FaceTest/LockRect
            expect-panel LockInput
            tap Stage/Popups/InputView/LockInput/Lock/Button0
            close
            expect-panel none
            expect-custom dial 3
            """);
        Assert.Equal("screwdriver", room.Model.itemSelected.GetValue());
    }

    [Theory]
    [InlineData("select coin", "item 'coin' is not held")]
    [InlineData("select spoon", "unknown item 'spoon'")]
    [InlineData("close", "no pop-up window is open")]
    [InlineData("expect-panel LockInput", "no panel is open, not 'LockInput'")]
    [InlineData("expect-zoom coin", "no close-up is open, not 'coin'")]
    [InlineData("expect-custom dial 4", "custom number 'dial' is 3, not 4")]
    [InlineData("expect-custom wheel 0", "unknown custom number 'wheel'")]
    public void ACommandThatCannotBeDoneSaysWhy(string line, string reason)
    {
        // xUnit builds a new room for each row, so no item is held and no window is open. The dial
        // is 3 because the room's configuration adds it with that value.
        Assert.Contains(reason, Fails(line));
    }

    [Fact]
    public void ZoomFailsWhenTheCloseUpCannotOpen()
    {
        room.Give("coin");
        // The coin is held, so the failure comes from the frozen scene and not from a missing
        // item.
        Liftbound.Presentation.SceneController.Freeze();
        Assert.Contains("cannot be tapped", Fails("zoom coin"));
    }

    [Fact]
    public void ExpectationsOfAnOpenWindowNameWhatIsOpen()
    {
        room.Give("coin");
        Run("zoom coin");
        // A failed expectation leaves the window open, so the same coin close-up serves both
        // checks.
        Assert.Contains("the close-up 'coin' is open, not none", Fails("expect-zoom none"));
        Assert.Contains("the close-up 'coin' is open, not 'screwdriver'", Fails("expect-zoom screwdriver"));
    }
}
