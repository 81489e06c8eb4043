using Liftbound.Game.Panels;
using Liftbound.Platform.Logging;
using Liftbound.Presentation;
using Liftbound.State;
using Microsoft.Extensions.Logging;

namespace Liftbound.Game.Building;

/// <summary>
/// Opening a code panel the building may not hold yet (the panels are added part by part): a panel
/// the panel window does not have is logged and the tap ignored, instead of failing in the window.
/// </summary>
public static class RoomPanels
{
    private static readonly ILogger log = Log.For(typeof(RoomPanels).FullName!);

    public static bool Has(string name) => PanelTable.Names.Contains(name);

    /// <summary>Opens the panel, or logs and stays when the building has no such panel yet.</summary>
    public static void Show(RoomClip from, string name, RoomModel roomModel)
    {
        ArgumentNullException.ThrowIfNull(from);
        if (Has(name))
        {
            from.ShowInputView(name, roomModel);
            return;
        }
        log.LogWarning("The panel {Panel} is not part of this room yet; the tap on '{From}' opens nothing", name, from.Node.Path);
    }
}
