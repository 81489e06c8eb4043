/*
 * Exercises how a RoomModel shows and hides bound targets as its flags change. The tests build a
 * fresh model over an empty in-memory store, so the flags start clear, then bind targets to flag
 * expressions and read their Active state. Binding evaluates the expression at once and registers
 * the target with the binder of each flag the expression names, which is how a later SetFlag
 * reaches it.
 */
using Liftbound.Platform;
using Liftbound.Platform.Scene;
using Liftbound.State;

namespace Liftbound.Tests.State;

public class BindingTests
{
    [Fact]
    public void ObjectBoundToNotIsShownUntilTheFlagIsSet()
    {
        var model = TestRoom.New(new MemoryPreferenceStore());
        var coin = new RecordingTarget("Coin");
        model.Bind(coin, FlagNode.Not("get_item_coin"));
        Assert.True(coin.Active);

        model.SetFlag("get_item_coin");
        Assert.False(coin.Active);
    }

    /// <summary>
    /// Both orders are run because the target has to be registered with the binders of both flags.
    /// If only one binder knew it, one of the two orders would leave the object hidden.
    /// </summary>
    [Theory]
    [InlineData("first", "box_opened")]
    [InlineData("box_opened", "first")]
    public void AndBindingShowsOnlyOnceBothFlagsAreSetInEitherOrder(string firstSet, string lastSet)
    {
        var model = TestRoom.New(new MemoryPreferenceStore());
        var both = new RecordingTarget("Both");
        model.Bind(both, FlagNode.And("first", "box_opened"));
        Assert.False(both.Active);

        model.SetFlag(firstSet);
        Assert.False(both.Active);
        model.SetFlag(lastSet);
        Assert.True(both.Active);
    }

    [Fact]
    public void AFlagChangeReevaluatesOnlyTheObjectsBoundToThatFlag()
    {
        var model = TestRoom.New(new MemoryPreferenceStore());
        var coin = new RecordingTarget("Coin");
        var box = new RecordingTarget("Box");
        var either = new RecordingTarget("Either");
        model.Bind(coin, FlagNode.Not("get_item_coin"));
        model.Bind(box, FlagNode.Id("box_opened"));
        model.Bind(either, FlagNode.Parse("get_item_coin | door_opened"));
        // Binding has already evaluated each target, so the counts are taken after the binds and
        // compared as differences.
        int coinBefore = coin.Updates, boxBefore = box.Updates, eitherBefore = either.Updates;

        model.SetFlag("get_item_coin");

        Assert.Equal(coinBefore + 1, coin.Updates);
        Assert.Equal(boxBefore, box.Updates);
        Assert.Equal(eitherBefore + 1, either.Updates);
        Assert.Equal((false, false, true), (coin.Active, box.Active, either.Active));
    }

    [Fact]
    public void SettingAFlagWithoutUpdateWaitsForUpdateVisible()
    {
        var model = TestRoom.New(new MemoryPreferenceStore());
        var box = new RecordingTarget("BoxOpen");
        model.Bind(box, FlagNode.Id("box_opened"));

        // The second argument holds back the visibility update only. The flag itself is stored,
        // since UpdateVisible alone is then enough to show the box.
        model.SetFlag("box_opened", false, true);
        Assert.False(box.Active);
        model.UpdateVisible("box_opened");
        Assert.True(box.Active);
    }

    [Fact]
    public void BindingToAnExpressionNamingAFlagTwiceEvaluatesTwice()
    {
        var model = TestRoom.New(new MemoryPreferenceStore());
        var target = new RecordingTarget("Twice");
        // The tree has two nodes for box_opened and its binder list keeps repeats, so the same
        // target is added to that one binder twice. The expression is true whatever the flag
        // holds.
        model.Bind(target, FlagNode.Parse("box_opened | !box_opened"));
        Assert.Equal(2, model.GetStateBinder("box_opened").targets.Count);
        Assert.True(target.Active);
    }

    [Fact]
    public void ATreeKeptAcrossGamesBindsToTheCurrentModel()
    {
        // A face script may build its trees once; the next game scene has a new model with new binders.
        var tree = FlagNode.Id("box_opened");
        var oldModel = TestRoom.New(new MemoryPreferenceStore());
        oldModel.Bind(new RecordingTarget("Old"), tree);

        var model = TestRoom.New(new MemoryPreferenceStore());
        var box = new RecordingTarget("New");
        // The tree has already been bound to oldModel. If it remembered the binders found then,
        // this target would be registered with the old model and the SetFlag below would not reach
        // it.
        model.Bind(box, tree);
        model.SetFlag("box_opened");

        Assert.True(box.Active);
        Assert.Equal(["New"], model.GetStateBinder("box_opened").targets.Select(t => t.ToString()));
    }

    [Fact]
    public void BinderTextListsItsTargets()
    {
        var model = TestRoom.New(new MemoryPreferenceStore());
        var binder = new StateBinder("first");
        Assert.Equal("Binder first(targets: [])", binder.ToString());
        binder.AddTarget(new ActionBindable("A", _ => { }), FlagNode.Id("first"), model);
        binder.AddTarget(new ActionBindable("B", _ => { }), FlagNode.Id("first"), model);
        // Each target is followed by ", ", so a list that is not empty ends with a separator.
        Assert.Equal("Binder first(targets: [A, B, ])", binder.ToString());
    }

    [Fact]
    public void SceneNodesFollowTheirFlags()
    {
        var model = TestRoom.New(new MemoryPreferenceStore());
        var face = new Node("FaceFront");
        var coin = face.CreateChild("Coin");
        var open = face.CreateChild("BoxOpen");
        model.Bind(coin, FlagNode.Not("get_item_coin"));
        // Registers with one binder directly instead of through Bind, which is enough because the
        // expression names no other flag.
        model.GetStateBinder("box_opened").AddTarget(open, FlagNode.Id("box_opened"), model);
        Assert.Equal((true, false), (coin.Active, open.Active));

        model.SetFlag("get_item_coin");
        model.SetFlag("box_opened");

        Assert.Equal((false, true), (coin.Active, open.Active));
        Assert.Equal("Binder get_item_coin(targets: [Coin, ])", model.GetStateBinder("get_item_coin").ToString());
    }
}
