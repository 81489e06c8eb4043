using Liftbound.Effects;
using Liftbound.State;

namespace Liftbound.Messages;

/// <summary>The browser layout's item bar, switched off in this game: it removes its own container at start.</summary>
public class WebItemBox : ItemBox
{
    public override void Init(RoomModel roomModel, RoomConfiguration roomConfiguration)
    {
        if (Node.Parent is { } container) this.DisableAndDestroy(container);
    }
}
