using Liftbound.Platform.Scene;

namespace Liftbound.State;

/// <summary>Lets a flag binding show and hide a scene-graph node through its active flag.</summary>
public sealed class NodeBindable : IBindable
{
    public NodeBindable(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        Node = node;
    }

    public Node Node { get; }

    public string Name => Node.Name;

    public void SetActive(bool active) => Node.SetActive(active);
}
