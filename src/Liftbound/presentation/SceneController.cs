using Liftbound.Platform;
using Liftbound.Platform.Animation;
using Liftbound.Platform.Scene;

namespace Liftbound.Presentation;

/// <summary>
/// The one controller of each scene. Everything the player can tap lies below its "Stage" object, so
/// freezing the stage is how every animation blocks taps. When a scene is unloaded, every running
/// animation is stopped where it is, so no tween reaches into objects that are gone.
/// </summary>
public class SceneController : SingletonComponent<SceneController>
{
    public const string STAGE = "Stage";

    private static Engine? unloadHookedOn;

    /// <summary>The input-blocking group of the child "Stage"; null when the scene has none.</summary>
    public CanvasGroup? stage;

    protected override void Awake()
    {
        base.Awake();
        if (IsDestroyed) return;
        var stageNode = Node.Find(STAGE);
        if (stageNode != null)
            stage = stageNode.GetComponent<CanvasGroup>() ?? stageNode.AddComponent<CanvasGroup>();
        HookSceneUnloaded();
    }

    /// <summary>Taps on anything below "Stage" are ignored until <see cref="Resume"/>.</summary>
    public static void Freeze() => RequireStage().Interactable = false;

    public static void Resume() => RequireStage().Interactable = true;

    public static bool IsFreezing() => !RequireStage().Interactable;

    /// <summary>Re-writes texts after a language change; the title controller overrides it.</summary>
    public virtual void UpdateLanguage()
    {
    }

    private static CanvasGroup RequireStage()
    {
        var controller = Instance ?? throw new InvalidOperationException(
            $"{typeof(SceneController).FullName} is not attached to any gameobjects");
        return controller.stage ?? throw new SceneObjectNotFoundException(STAGE, controller.Node.Path,
            $"Scene object not found: '{STAGE}' below '{controller.Node.Path}': the scene has no stage to freeze");
    }

    // Every controller asks for the handler; one per engine is enough, since stopping is idempotent.
    private static void HookSceneUnloaded()
    {
        if (Engine.Current is not { } engine || ReferenceEquals(unloadHookedOn, engine)) return;
        unloadHookedOn = engine;
        engine.Scenes.SceneUnloaded += _ => engine.Timeline.KillAll(complete: false);
    }
}
