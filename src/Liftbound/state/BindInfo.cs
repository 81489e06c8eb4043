namespace Liftbound.State;

/// <summary>One scene object whose visibility follows a flag expression.</summary>
public class BindInfo
{
    public readonly IBindable target;
    public readonly FlagNode flagNode;

    public BindInfo(IBindable target, FlagNode flagNode)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(flagNode);
        this.target = target;
        this.flagNode = flagNode;
    }

    /// <summary>Shows the target exactly while its expression is true.</summary>
    public virtual void UpdateVisible(RoomModel roomModel) => target.SetActive(flagNode.Eval(roomModel));

    public override string ToString() => target.Name;
}
