using Liftbound.Platform;
using Liftbound.Platform.Animation;
using Liftbound.Platform.Scene;

namespace Liftbound.Presentation;

/// <summary>
/// The one controller of each scene. Everything the player can tap lies below its "Stage" object, so
/// freezing the stage is how every animation blocks taps. Each freeze is a hold of its own (see
/// <see cref="FreezeHold"/>): animations that overlap or nest keep the stage frozen until the last of
/// them ends. When a scene is unloaded, every running animation is stopped where it is, so no tween
/// reaches into objects that are gone, and the scene's holds go with it.
/// </summary>
public class SceneController : SingletonComponent<SceneController>
{
    public const string STAGE = "Stage";

    private static Engine? unloadHookedOn;

    /// <summary>The input-blocking group of the child "Stage"; null when the scene has none.</summary>
    public CanvasGroup? stage;

    private StageFreeze? freeze;

    protected override void Awake()
    {
        base.Awake();
        if (IsDestroyed) return;
        var stageNode = Node.Find(STAGE);
        if (stageNode != null)
        {
            stage = stageNode.GetComponent<CanvasGroup>() ?? stageNode.AddComponent<CanvasGroup>();
            freeze = new StageFreeze(stage);
        }
        HookSceneUnloaded();
    }

    // A hold whose animation was killed inside a sequence is noticed here, before the next frame's taps.
    protected override void LateUpdate(float dt) => freeze?.Sweep();

    /// <summary>
    /// Taps on anything below "Stage" are ignored until <see cref="Resume"/>, or until the returned hold
    /// is given back. An animation binds the hold to its tween (<see cref="FreezeHold.Until{T}"/>) and
    /// resumes through it, so its end cannot be cut short or left out by another animation.
    /// </summary>
    public static FreezeHold Freeze() => RequireFreeze().Take();

    /// <summary>Gives back the latest hold taken by <see cref="Freeze"/> not bound to a tween; the stage takes taps once none is left.</summary>
    public static void Resume() => RequireFreeze().ResumeLatest();

    public static bool IsFreezing() => RequireFreeze().IsFrozen;

    /// <summary>Re-writes texts after a language change; the title controller overrides it.</summary>
    public virtual void UpdateLanguage()
    {
    }

    private static StageFreeze RequireFreeze()
    {
        var controller = Instance ?? throw new InvalidOperationException(
            $"{typeof(SceneController).FullName} is not attached to any gameobjects");
        return controller.freeze ?? throw new SceneObjectNotFoundException(STAGE, controller.Node.Path,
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
