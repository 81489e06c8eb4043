/*
 * Tests flag expressions from text to result: parsing into a FlagNode tree, evaluating the tree
 * against a RoomModel, writing it out again and listing the binders it touches. Flag names are
 * looked up in the model only on evaluation or binder listing, so Parse accepts a name the room
 * does not have. Malformed text fails in Parse itself, with an exception that carries the
 * expression and a zero-based position.
 */
using Liftbound.Platform;
using Liftbound.State;

namespace Liftbound.Tests.State;

public class FlagNodeTests
{
    // Flags set in the model of these cases: get_item_coin and box_opened. first and door_opened stay clear.
    private static RoomModel Model()
    {
        var model = TestRoom.New(new MemoryPreferenceStore());
        model.SetFlag("get_item_coin");
        model.SetFlag("box_opened");
        return model;
    }

    /// <summary>
    /// Word operators, single symbols and doubled symbols must all be read as the same three
    /// operations, and spaces, tabs and line breaks between tokens must not matter.
    /// </summary>
    [Theory]
    [InlineData("get_item_coin", true)]
    [InlineData("first", false)]
    [InlineData("!first", true)]
    [InlineData("NOT get_item_coin", false)]
    [InlineData("!!first", false)]
    [InlineData("get_item_coin & box_opened", true)]
    [InlineData("get_item_coin && first", false)]
    [InlineData("first AND get_item_coin", false)]
    [InlineData("first | door_opened", false)]
    [InlineData("first || box_opened", true)]
    [InlineData("first OR door_opened OR get_item_coin", true)]
    [InlineData("first | get_item_coin & box_opened", true)]      // AND binds tighter than OR
    // Read with OR binding tighter, these two would be (coin | first) & door_opened and first & (door_opened | box_opened): false.
    [InlineData("get_item_coin | first & door_opened", true)]
    [InlineData("first & door_opened | box_opened", true)]
    [InlineData("(first | get_item_coin) & door_opened", false)]
    [InlineData("!(first | door_opened)", true)]
    [InlineData("!first & !door_opened & get_item_coin", true)]
    [InlineData("  (  get_item_coin\t&\n( !first ) )  ", true)]
    [InlineData("((((box_opened))))", true)]
    public void ParsedExpressionsEvaluate(string expression, bool expected)
    {
        var model = Model();
        var node = FlagNode.Parse(expression);
        Assert.Equal(expected, node.Eval(model));
        // The written form reads back as the same expression.
        Assert.Equal(expected, FlagNode.Parse(node.ToString()).Eval(model));
    }

    /// <summary>
    /// The position is the index of the token that cannot be accepted, or the length of the text
    /// when it ends too early. "first &amp;" stops at its length, 7, while in "first &amp; |
    /// box_opened" the second operator sits at index 8.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("   ", 3)]
    [InlineData("first &", 7)]
    [InlineData("& first", 0)]
    [InlineData("first & | box_opened", 8)]
    [InlineData("(first", 6)]
    [InlineData("first)", 5)]
    [InlineData("first box_opened", 6)]
    [InlineData("first & $coin", 8)]
    [InlineData("!", 1)]
    [InlineData("first AND OR box_opened", 10)]
    [InlineData("()", 1)]
    public void BadExpressionsNameTheExpressionAndPosition(string expression, int position)
    {
        var error = Assert.Throws<FlagExpressionException>(() => FlagNode.Parse(expression));
        Assert.Equal(expression, error.Expression);
        Assert.Equal(position, error.Position);
        Assert.Contains($"\"{expression}\"", error.Message);
        Assert.Contains($"position {position}", error.Message);
    }

    [Fact]
    public void UnknownFlagInAnExpressionFailsWhenUsedNamingTheFlag()
    {
        var model = Model();
        // first is clear, so the left side does not decide the OR and evaluation has to look up
        // the unknown name.
        var node = FlagNode.Parse("first | lever_pulled");
        Assert.Contains("lever_pulled", Assert.Throws<KeyNotFoundException>(() => node.Eval(model)).Message);
        Assert.Contains("lever_pulled", Assert.Throws<KeyNotFoundException>(() => node.GetBindersInTree(model)).Message);
    }

    [Fact]
    public void EvaluationShortCircuitsFromTheLeft()
    {
        var model = Model();
        // The unknown right-hand flag is never looked at when the left side decides.
        Assert.True(FlagNode.Or(FlagNode.Id("get_item_coin"), FlagNode.Id("unknown")).Eval(model));
        // first is clear, which settles the AND as false. Looking up the right-hand name would
        // throw KeyNotFoundException and fail the test.
        Assert.False(FlagNode.And(FlagNode.Id("first"), FlagNode.Id("unknown")).Eval(model));
    }

    [Fact]
    public void OrOverManyNodesLeansRightAndNeedsTwo()
    {
        // These names are not flags of the room, which does no harm because this tree is only
        // written out and never evaluated.
        var node = FlagNode.Or(FlagNode.Id("a"), FlagNode.Id("b"), FlagNode.Id("c"));
        Assert.Equal("(a | (b | c))", node.ToString());
        Assert.Throws<ArgumentException>(() => FlagNode.Or(FlagNode.Id("a")));

        var model = TestRoom.New(new MemoryPreferenceStore());
        var any = FlagNode.Or(FlagNode.Id("first"), FlagNode.Id("box_opened"), FlagNode.Id("door_opened"));
        Assert.False(any.Eval(model));
        // Only the last operand is set, so the result has to come up through the nested right-hand
        // node.
        model.SetFlag("door_opened");
        Assert.True(any.Eval(model));
    }

    [Fact]
    public void LongChainsEvaluateWithoutRunningOutOfStack()
    {
        var model = Model();
        var chain = FlagNode.Id("get_item_coin");
        // Each pass makes the previous chain the right operand, giving a tree 100,000 levels deep.
        // Both flags are set, so nothing short-circuits and evaluation must reach the bottom. One
        // call frame per level could overflow the stack, which ends the whole test process instead
        // of failing one test.
        for (int i = 0; i < 100_000; i++) chain = FlagNode.And(FlagNode.Id("box_opened"), chain);
        Assert.True(chain.Eval(model));
    }

    [Fact]
    public void BindersAreListedInPreOrderWithRepeats()
    {
        var model = Model();
        var tree = FlagNode.Parse("(box_opened | first) & !box_opened");
        // A node's left side is listed before its right, and NOT passes on its operand's binder,
        // so box_opened appears at both ends.
        Assert.Equal(["box_opened", "first", "box_opened"], tree.GetBindersInTree(model).Select(b => b.name));
    }

    [Fact]
    public void OperandlessNodesAreRefused()
    {
        // The constructor refuses a missing operand or name, so the mistake shows where the tree
        // is built and not at its first evaluation.
        Assert.Throws<ArgumentException>(() => new FlagNode(FlagNode.FlagOp.AND, FlagNode.Id("a"), null));
        Assert.Throws<ArgumentException>(() => new FlagNode(FlagNode.FlagOp.NOT, null, null));
        Assert.Throws<ArgumentException>(() => new FlagNode(FlagNode.FlagOp.ID, null, null));
    }
}
