using System.Text;
using Liftbound.Platform.Scene;

namespace Liftbound.State;

/// <summary>The scene objects whose expression mentions one flag; re-evaluated when that flag changes.</summary>
public class StateBinder
{
    public readonly List<BindInfo> targets = new();
    public readonly string name;

    public StateBinder(string name = "")
    {
        this.name = name ?? "";
    }

    /// <summary>Registers a target and at once re-evaluates every target of this binder, the new one included.</summary>
    public void AddTarget(IBindable target, FlagNode flagNode, RoomModel roomModel)
    {
        targets.Add(new BindInfo(target, flagNode));
        UpdateVisible(roomModel);
    }

    /// <summary>As the other form, for a scene node shown and hidden through its active flag.</summary>
    public void AddTarget(Node target, FlagNode flagNode, RoomModel roomModel) =>
        AddTarget(new NodeBindable(target), flagNode, roomModel);

    public void UpdateVisible(RoomModel roomModel)
    {
        // Indexing rather than foreach: a target's activation may bind further objects to this flag.
        for (int i = 0; i < targets.Count; i++)
        {
            targets[i].UpdateVisible(roomModel);
        }
    }

    /// <summary>Diagnostic text such as: Binder first(targets: [A, B, ])</summary>
    public override string ToString()
    {
        var text = new StringBuilder("Binder ").Append(name).Append("(targets: [");
        foreach (var target in targets)
        {
            text.Append(target.ToString()).Append(", ");
        }
        return text.Append("])").ToString();
    }
}
