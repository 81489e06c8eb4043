using System.Text;

namespace Liftbound.State;

/// <summary>
/// A boolean expression over flag names that decides whether a bound scene object is shown.
/// Trees are built once when a face binds its objects and shared by every object bound with them.
/// </summary>
public class FlagNode
{
    /// <summary>The kind of a node.</summary>
    public enum FlagOp
    {
        AND = 0,
        OR = 1,
        NOT = 2,
        ID = 3,
    }

    public readonly FlagOp op;
    /// <summary>First operand of AND and OR; the operand of NOT.</summary>
    public readonly FlagNode? left;
    /// <summary>Second operand of AND and OR.</summary>
    public readonly FlagNode? right;
    /// <summary>For an ID node: the flag's name.</summary>
    public readonly string flagName = "";
#pragma warning disable IDE1006 // names the game keeps as given: docs/code.md lists them
    /// <summary>For an ID node: its flag's binder, looked up on first use and kept.</summary>
    public StateBinder? binder { get; private set; }
#pragma warning restore IDE1006
    // The model the cached binder belongs to: a tree kept across game scenes must not
    // register objects with the binders of a model that is gone.
    private RoomModel? binderModel;

    public FlagNode(FlagOp op, FlagNode? left, FlagNode? right)
    {
        switch (op)
        {
            case FlagOp.AND or FlagOp.OR when left is null || right is null:
                throw new ArgumentException($"A {op} node needs two operands.");
            case FlagOp.NOT when left is null:
                throw new ArgumentException("A NOT node needs an operand.");
            case FlagOp.ID:
                throw new ArgumentException("An ID node is built from a flag name.");
        }
        this.op = op;
        this.left = left;
        this.right = right;
    }

    public FlagNode(string flagName)
    {
        ArgumentNullException.ThrowIfNull(flagName);
        op = FlagOp.ID;
        this.flagName = flagName;
    }

    public static FlagNode Id(string flagName) => new(flagName);
    public static FlagNode Not(FlagNode node) => new(FlagOp.NOT, node, null);
    public static FlagNode Not(string flagName) => Not(Id(flagName));
    public static FlagNode And(FlagNode left, FlagNode right) => new(FlagOp.AND, left, right);
    public static FlagNode And(string left, string right) => And(Id(left), Id(right));
    public static FlagNode Or(FlagNode left, FlagNode right) => new(FlagOp.OR, left, right);
    public static FlagNode Or(string left, string right) => Or(Id(left), Id(right));

    /// <summary>A right-leaning chain: Or(a, b, c) is a OR (b OR c). Needs at least two nodes.</summary>
    public static FlagNode Or(params FlagNode[] nodes)
    {
        ArgumentNullException.ThrowIfNull(nodes);
        if (nodes.Length < 2) throw new ArgumentException($"Or needs at least two nodes, got {nodes.Length}.", nameof(nodes));
        var chain = Or(nodes[^2], nodes[^1]);
        for (int i = nodes.Length - 3; i >= 0; i--)
        {
            chain = Or(nodes[i], chain);
        }
        return chain;
    }

    /// <summary>
    /// Parses a written expression: flag names joined by <c>&amp;</c> (or <c>AND</c>), <c>|</c> (or <c>OR</c>),
    /// prefixed by <c>!</c> (or <c>NOT</c>), grouped with parentheses; NOT binds tightest, then AND, then OR.
    /// Throws <see cref="FlagExpressionException"/> naming the expression and position when it does not parse.
    /// </summary>
    public static FlagNode Parse(string expression) => FlagExpressionParser.Parse(expression);

    /// <summary>The truth value over the model's flags, left to right with short-circuit.</summary>
    public bool Eval(RoomModel roomModel)
    {
        // The right operand is followed in a loop so long AND/OR chains cost no stack.
        var node = this;
        while (true)
        {
            switch (node.op)
            {
                case FlagOp.ID:
                    return roomModel.GetFlag(node.flagName);
                case FlagOp.NOT:
                    return !node.left!.Eval(roomModel);
                case FlagOp.AND:
                    if (!node.left!.Eval(roomModel)) return false;
                    node = node.right!;
                    break;
                case FlagOp.OR:
                    if (node.left!.Eval(roomModel)) return true;
                    node = node.right!;
                    break;
                default:
                    return false;
            }
        }
    }

    /// <summary>The binder of every named flag of the tree in pre-order; a flag named twice is listed twice.</summary>
    public List<StateBinder> GetBindersInTree(RoomModel roomModel)
    {
        var binders = new List<StateBinder>();
        CollectBinders(roomModel, binders);
        return binders;
    }

    private void CollectBinders(RoomModel roomModel, List<StateBinder> binders)
    {
        if (op == FlagOp.ID && flagName.Length > 0)
        {
            if (binder is null || !ReferenceEquals(binderModel, roomModel))
            {
                binder = roomModel.GetStateBinder(flagName);
                binderModel = roomModel;
            }
            binders.Add(binder);
        }
        left?.CollectBinders(roomModel, binders);
        right?.CollectBinders(roomModel, binders);
    }

    /// <summary>The expression in the written form <see cref="Parse"/> reads, fully parenthesised.</summary>
    public override string ToString()
    {
        var text = new StringBuilder();
        Write(text);
        return text.ToString();
    }

    private void Write(StringBuilder text)
    {
        switch (op)
        {
            case FlagOp.ID:
                text.Append(flagName);
                break;
            case FlagOp.NOT:
                text.Append('!');
                left!.Write(text);
                break;
            case FlagOp.AND or FlagOp.OR:
                text.Append('(');
                left!.Write(text);
                text.Append(op == FlagOp.AND ? " & " : " | ");
                right!.Write(text);
                text.Append(')');
                break;
            default:
                text.Append('?');
                break;
        }
    }
}
