using Liftbound.Platform.Logging;
using Liftbound.Presentation;
using Liftbound.State;
using Microsoft.Extensions.Logging;

namespace Liftbound.Game.Panels;

/// <summary>
/// Opening a code panel that the building may not hold yet (the panels are added part by part): a
/// panel the table has is opened; a tap towards a missing one is logged and ignored, so the player
/// never gets an empty panel window.
/// </summary>
public static class RoomPanels
{
    private static readonly ILogger log = Log.For(typeof(RoomPanels).FullName!);

    public static void Show(RoomClip from, string name, RoomModel roomModel)
    {
        ArgumentNullException.ThrowIfNull(from);
        if (PanelTable.Names.Contains(name))
        {
            from.ShowInputView(name, roomModel);
            return;
        }
        log.LogWarning("The panel {Panel} is not part of this room yet; the tap on '{From}' opens nothing", name, from.Node.Path);
    }
}
