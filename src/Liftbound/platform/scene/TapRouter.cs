using System.Numerics;

namespace Liftbound.Platform.Scene;

/// <summary>
/// Finds what a tap at a stage point goes to: the top-most active node (reverse draw order) whose
/// rectangle contains the point and that carries a raycast-target image or text, or a button, below no
/// group that lets taps pass. A catcher without a button of its own swallows the tap (a modal backdrop);
/// otherwise the nearest button on it or above it gets the tap when it is interactable.
/// </summary>
public sealed class TapRouter
{
    private readonly Node root;

    public TapRouter(Node root) => this.root = root ?? throw new ArgumentNullException(nameof(root));

    public TapHit Hit(Vector2 stagePoint)
    {
        var target = FindTarget(root, stagePoint);
        if (target is null) return new TapHit(null, null, "nothing catches taps there");
        var button = target.GetComponentInParent<Button>();
        while (button is { Enabled: false })
            button = button.Node.Parent?.GetComponentInParent<Button>();
        if (button is null) return new TapHit(target, null, $"'{target.Path}' catches the tap but has no button");
        if (!button.Interactable) return new TapHit(target, null, $"button '{button.Node.Path}' is not interactable");
        for (var n = button.Node; n != null; n = n.Parent)
            foreach (var g in n.GetComponents<CanvasGroup>())
                if (g.Enabled && !g.Interactable)
                    return new TapHit(target, null, $"group '{n.Path}' is not interactable");
        return new TapHit(target, button, null);
    }

    /// <summary>Delivers a tap; returns what it hit.</summary>
    public TapHit Tap(Vector2 stagePoint)
    {
        var hit = Hit(stagePoint);
        hit.Button?.Click();
        return hit;
    }

    /// <summary>Whether a tap there would reach a button (the hand cursor).</summary>
    public bool IsTappableAt(Vector2 stagePoint) => Hit(stagePoint).Delivered;

    private static Node? FindTarget(Node node, Vector2 point)
    {
        if (!node.Active || node.IsDestroyed) return null;
        // Run over the whole stage for every mouse move (the hand cursor): indexed loops allocate nothing.
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is CanvasGroup { Enabled: true, BlocksRaycasts: false }) return null;
        for (var i = node.Children.Count - 1; i >= 0; i--)
        {
            var hit = FindTarget(node.Children[i], point);
            if (hit != null) return hit;
        }
        return CatchesTaps(node) && node.Rect.ContainsStagePoint(point) ? node : null;
    }

    private static bool CatchesTaps(Node node)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled) continue;
            if (c is Image { RaycastTarget: true } or TextElement { RaycastTarget: true } or Button) return true;
        }
        return false;
    }
}
