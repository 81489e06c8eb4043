using Liftbound.Platform;
using Liftbound.Platform.Scene;

namespace Liftbound.Presentation;

/// <summary>
/// What the player may open next from the face on screen, read from the faces themselves so faces
/// registered later are covered: its navigation neighbours (left, right, up, back), the faces its
/// script leads to (<see cref="RoomFace.ScriptedWays"/>), the faces whose
/// Back leads to it (its close-ups), and the pop-up panels it opens (a panel "P" is opened by the
/// face's tap area "PRect") with the backdrop under them, and the navigation buttons the faces show.
/// The window rasterises their pictures ahead of the tap.
/// </summary>
public static class UpcomingFaces
{
    public const string PANEL_WINDOW = "InputView";
    private const string TAP_AREA_SUFFIX = "Rect";

    /// <summary>The nodes to make ahead, nearest first; none when no room view is on the stage.</summary>
    public static IReadOnlyList<Node> Of(Engine engine)
    {
        if (engine.FindComponent<RoomView>() is not { roomModel: { } model } view)
            return [];
        var currentName = model.currentFace.GetValue();
        var faces = view.Node.Children
            .Select(n => (Node: n, Face: n.GetComponent<RoomFace>()))
            .Where(f => f.Face != null)
            .ToList();
        if (faces.FirstOrDefault(f => f.Node.Name == currentName).Face is not { } current)
            return [];
        var next = new List<Node>();
        void Add(Node node)
        {
            if (node.Name != currentName && !next.Contains(node))
                next.Add(node);
        }
        foreach (var name in new[] { current.left, current.right, current.up, current.back })
            if (faces.FirstOrDefault(f => f.Node.Name == name && name.Length > 0).Node is { } neighbour)
                Add(neighbour);
        foreach (var name in current.ScriptedWays())
            if (faces.FirstOrDefault(f => f.Node.Name == name).Node is { } way)
                Add(way);
        foreach (var (node, face) in faces)
            if (face!.back == currentName)
                Add(node);
        if (engine.StageRoot.Descendants().FirstOrDefault(n => n.Name == PANEL_WINDOW) is { } panels)
            foreach (var panel in panels.Children)
                if (current.Node.Find(panel.Name + TAP_AREA_SUFFIX) is { ActiveInHierarchy: true })
                {
                    foreach (var backdrop in panels.Parent?.Children.Where(n => n.GetComponent<PopupBackdrop>() != null) ?? [])
                        Add(backdrop);
                    Add(panels); // the panel window's own frame
                    Add(panel);
                }
        foreach (var button in new[] { view.leftButton, view.rightButton, view.backButton, view.upButton })
            if (button != null)
                Add(button);
        return next;
    }
}
