using Liftbound.Platform.Logging;
using Liftbound.Platform.Scene;
using Liftbound.State;
using Microsoft.Extensions.Logging;

namespace Liftbound.Effects;

/// <summary>
/// Helpers every script uses to show, hide, label, find and remove scene objects by their child path
/// below the script's own object.
/// </summary>
public static class ComponentExtension
{
    private static readonly ILogger log = Log.For(typeof(ComponentExtension).FullName!);

    /// <summary>Activates or deactivates the child <paramref name="name"/>; a missing child is logged as "&lt;name&gt; is not found.".</summary>
    public static void SetVisible(this Component me, string name, bool visible)
    {
        var child = me.Node.Find(name);
        if (child == null)
        {
            log.LogError("{Name} is not found.", name);
            return;
        }
        child.SetActive(visible);
    }

    /// <summary>Whether the child is shown (it and all its parents active); the child must exist.</summary>
    public static bool IsVisible(this Component me, string name) => me.Find(name).ActiveInHierarchy;

    /// <summary>Writes the text of the current language into the first text element on or below the object found.</summary>
    public static void SetText(this Component me, string name, string ja, string en)
    {
        var text = FindText(me, name);
        if (text != null) text.Text = LanguageUtils.Select(ja, en);
    }

    /// <summary>Appends the text of the current language to the first text element on or below the object found.</summary>
    public static void AddText(this Component me, string name, string ja, string en)
    {
        var text = FindText(me, name);
        if (text != null) text.Text += LanguageUtils.Select(ja, en);
    }

    /// <summary>Hides <paramref name="target"/> at once and removes it from the scene at the end of the frame.</summary>
    public static void DisableAndDestroy(this Component me, Node target)
    {
        ArgumentNullException.ThrowIfNull(target);
        target.SetActive(false);
        SceneServices.DestroyAtEndOfFrame(target);
    }

    /// <summary>
    /// The child path <paramref name="name"/> below <paramref name="root"/> (inactive objects included),
    /// else the first match below each child of the root in turn, depth first; null when none matches.
    /// Without a root the search starts at the scene object "Stage".
    /// </summary>
    public static Node? FindIncludesInactive(this Component me, string name, Node? root = null)
    {
        root ??= SceneServices.FindActive("Stage")
            ?? throw new SceneObjectNotFoundException("Stage", "", "Scene object not found: 'Stage'");
        return FindBelow(root, name);
    }

    private static Node? FindBelow(Node root, string name)
    {
        var direct = root.Find(name);
        if (direct != null) return direct;
        foreach (var child in root.Children)
        {
            var found = FindBelow(child, name);
            if (found != null) return found;
        }
        return null;
    }

    // The child at the path, or else an active object of that name anywhere in the scenes.
    private static TextElement? FindText(Component me, string name)
    {
        var node = me.Node.Find(name) ?? SceneServices.FindActive(name);
        return node?.GetComponentInChildren<TextElement>();
    }
}
