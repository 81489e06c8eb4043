using Liftbound.Input;
using Liftbound.Platform.Logging;
using Liftbound.Presentation;
using Liftbound.State;
using Microsoft.Extensions.Logging;

namespace Liftbound.Game.Building;

/// <summary>
/// Opening a code panel the building may not hold yet (the panels are added part by part): a panel
/// the panel window does not have is logged and the tap ignored, so the player is never shown an
/// empty window.
/// </summary>
public static class RoomPanels
{
    private static readonly ILogger log = Log.For(typeof(RoomPanels).FullName!);

    public static bool Has(RoomClip from, string name) =>
        from.Node.Root.GetComponentInChildren<InputView>() is { } view && view.Units.ContainsKey(name);

    /// <summary>Opens the panel, or logs and does nothing when the room has no such panel yet.</summary>
    public static void Show(RoomClip from, string name, RoomModel roomModel)
    {
        if (Has(from, name))
        {
            from.ShowInputView(name, roomModel);
            return;
        }
        log.LogWarning("The panel {Panel} is not part of this room yet; the tap on '{From}' opens nothing", name, from.Node.Path);
    }
}
