using Liftbound.Platform.Scene;

namespace Liftbound.Presentation;

/// <summary>
/// Shows a pattern of numbered children chosen by a state number: children "Bar0", "Bar1", … and one bit
/// mask per state, bit i showing child i.
/// </summary>
public class VisibleCode : Component
{
    public Node[] objects = [];
    public uint[] codes = [];

#pragma warning disable IDE1006 // names the game keeps as given: docs/code.md lists them
    public int stateCount => codes.Length;
#pragma warning restore IDE1006

    /// <summary>Collects the children <paramref name="target"/>0 to <paramref name="target"/>(count − 1) and keeps the masks.</summary>
    public void Init(string target, int count, uint[] codes)
    {
        ArgumentNullException.ThrowIfNull(codes);
        var found = new Node[count];
        for (var i = 0; i < count; i++) found[i] = Node.FindOrThrow(target + i);
        objects = found;
        this.codes = codes;
    }

    /// <summary>Shows exactly the children whose bit is set in the mask of <paramref name="state"/>.</summary>
    public void SetVisible(int state)
    {
        if (state < 0 || state >= codes.Length)
            throw new ArgumentOutOfRangeException(nameof(state), state, $"'{Node.Path}' has {codes.Length} codes");
        var mask = codes[state];
        for (var i = 0; i < objects.Length; i++)
            objects[i].SetActive(i < 32 && (mask & (1u << i)) != 0);
    }
}
