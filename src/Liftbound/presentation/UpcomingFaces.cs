using Liftbound.Platform;
using Liftbound.Platform.Scene;
using Liftbound.State;

namespace Liftbound.Presentation;

/// <summary>
/// What the player may open next from the face on screen, read from the faces themselves so faces
/// registered later are covered: its navigation neighbours (left, right, up, back), the faces and
/// panels its script leads to (<see cref="RoomFace.ScriptedWays"/>), the faces whose Back leads to it
/// (its close-ups), the pop-up panels it opens (a panel "P" is opened by the face's tap area "PRect")
/// with the backdrop under them, the item close-ups the item bar and combining open next, and the
/// navigation buttons the faces show; with each face, what its entry shows by itself
/// (<see cref="RoomFace.EntryShows"/>). The window rasterises their pictures ahead of the tap.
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
        // A face comes with what its entry shows by itself, and so do the faces that entry moves on to;
        // what an entry shows may depend on the way in, so each way into a face is looked at once.
        var entered = new HashSet<(string Face, string From)>();
        void AddFace(Node node, RoomFace face, string from)
        {
            if (node.Name == currentName || !entered.Add((node.Name, from)))
                return;
            Add(node);
            var (parts, onward) = face.EntryShows(from);
            foreach (var part in parts)
                if (node.Find(part) is { } shown)
                    Add(shown);
            foreach (var name in onward)
                if (faces.FirstOrDefault(f => f.Node.Name == name) is { Face: { } then } way)
                    AddFace(way.Node, then, node.Name);
        }
        var panels = engine.StageRoot.Descendants().FirstOrDefault(n => n.Name == PANEL_WINDOW);
        var backdrops = panels?.Parent?.Children.Where(n => n.GetComponent<PopupBackdrop>() != null).ToList() ?? [];
        void AddPopup(Node window, Node unit)
        {
            foreach (var backdrop in backdrops)
                Add(backdrop);
            Add(window); // the pop-up window's own frame
            Add(unit);
        }
        foreach (var name in new[] { current.left, current.right, current.up, current.back })
            if (faces.FirstOrDefault(f => f.Node.Name == name && name.Length > 0) is { Face: { } face } neighbour)
                AddFace(neighbour.Node, face, currentName);
        foreach (var name in current.ScriptedWays())
            if (faces.FirstOrDefault(f => f.Node.Name == name) is { Face: { } face } way)
                AddFace(way.Node, face, currentName);
            else if (panels?.Find(name) is { } panel)
                AddPopup(panels, panel);
        foreach (var (node, face) in faces)
            if (face!.back == currentName)
                AddFace(node, face, currentName);
        if (panels != null)
            foreach (var panel in panels.Children)
                if (current.Node.Find(panel.Name + TAP_AREA_SUFFIX) is { ActiveInHierarchy: true })
                    AddPopup(panels, panel);
        if (ItemCloseUps(engine, model) is { } closeUps)
            foreach (var closeUp in closeUps.Next)
                AddPopup(closeUps.Window, closeUp);
        foreach (var button in new[] { view.leftButton, view.rightButton, view.backButton, view.upButton })
            if (button != null)
                Add(button);
        return next;
    }

    /// <summary>
    /// The item close-ups one tap away: the selected item's (a second tap on its icon opens it) and the
    /// results of the combinations the held items make (combining shows the result's close-up).
    /// </summary>
    private static (Node Window, List<Node> Next)? ItemCloseUps(Engine engine, RoomModel model)
    {
        if (engine.StageRoot.Descendants().Select(n => n.GetComponent<PickView>()).FirstOrDefault(v => v?.Follows(model.itemViewed) == true) is not { } closeUps)
            return null;
        var items = new List<string> { model.itemSelected.GetValue() };
        foreach (var rule in model.roomConfiguration.itemCombinationData)
            if (model.IsItemPossessed(rule.itemName) && model.IsItemPossessed(rule.itemNameOther))
                items.Add(rule.itemNameResult);
        return (closeUps.Node, [.. items.Where(i => i.Length > 0 && i != model.itemViewed.GetValue())
            .Select(i => closeUps.Units.GetValueOrDefault(i)).OfType<Node>()]);
    }
}
