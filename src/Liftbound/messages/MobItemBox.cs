namespace Liftbound.Messages;

/// <summary>The phone layout's item bar, the one that runs: the base bar with phone icons.</summary>
public class MobItemBox : ItemBox
{
    protected override ItemIcon CreateIcon() => new MobItemIcon();
}
