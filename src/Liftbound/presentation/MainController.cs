using Liftbound.Effects;
using Liftbound.Platform.Scene;

namespace Liftbound.Presentation;

/// <summary>
/// The game scene's controller: the scene comes into view from behind a full-screen curtain and the
/// curtain closes again before the game scene is left. The room view accessor lives beside it.
/// </summary>
public partial class MainController : SceneController
{
    public const string CURTAIN = "Curtain";
    public const string ROOM_VIEW = "Stage/RoomView";

#pragma warning disable IDE1006 // names the game keeps as given: docs/code.md lists them
    private static UIEffect? _curtain;
#pragma warning restore IDE1006

    // Once the scene is in place (its curtain may be built after this controller).
    protected override void Start() => FadeIn();

    /// <summary>Shows the curtain opaque, then fades it away (0.2 s) to reveal the scene.</summary>
    public static void FadeIn()
    {
        var curtain = Curtain();
        curtain.Show();
        curtain.FadeOut();
    }

    /// <summary>Closes the curtain (0.2 s, blocking taps) and calls <paramref name="finish"/> once it is opaque.</summary>
    public static void FadeOut(Action? finish)
    {
        var curtain = Curtain();
        curtain.Hide();
        curtain.FadeIn(finish);
    }

    /// <summary>The "Stage/RoomView" object below the game scene's controller.</summary>
    public static Node RoomViewNode
    {
        get
        {
            var controller = Instance as MainController ?? throw new InvalidOperationException(
                $"{typeof(MainController).FullName} is not attached to any gameobjects");
            return controller.Find(ROOM_VIEW);
        }
    }

#pragma warning disable IDE1006 // names the game keeps as given: docs/code.md lists them
    /// <summary>The room view of the game scene ("Stage/RoomView").</summary>
    public static RoomView roomView => RoomViewNode.GetComponentOrThrow<RoomView>();
#pragma warning restore IDE1006

    // Kept once found, but looked up again when the scene it belonged to is gone: the game scene can be
    // entered more than once in a run.
    private static UIEffect Curtain()
    {
        var controller = Instance as MainController ?? throw new InvalidOperationException(
            $"{typeof(MainController).FullName} is not attached to any gameobjects");
        var scene = controller.Node.Root;
        if (_curtain is { IsDestroyed: false } c && !c.Node.IsDestroyed && c.Node.Root == scene) return c;
        // The curtain is normally hidden (inactive) between fades, so the look-up includes inactive objects.
        var node = scene.Descendants(includeSelf: true).FirstOrDefault(n => n.Name == CURTAIN)
            ?? throw new SceneObjectNotFoundException(CURTAIN, scene.Path, $"Scene object not found: '{CURTAIN}' in '{scene.Path}'");
        _curtain = node.GetComponent<UIEffect>() ?? node.AddComponent<UIEffect>();
        return _curtain;
    }
}
