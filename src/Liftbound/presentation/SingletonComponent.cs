using Liftbound.Platform;
using Liftbound.Platform.Logging;
using Liftbound.Platform.Scene;
using Microsoft.Extensions.Logging;

namespace Liftbound.Presentation;

/// <summary>
/// Base of the services reached through a static <see cref="Instance"/>: one live component of T at a
/// time. A second one is removed as soon as it is created; when the scene holding the instance is
/// unloaded, the next scene's component takes over.
/// </summary>
public abstract class SingletonComponent<T> : Component where T : SingletonComponent<T>
{
    private static T? instance;
    // The engine the instance was found under: a new engine is a new run, whose scenes hold their own.
    private static Engine? instanceEngine;

    /// <summary>
    /// The live instance, looked up in the loaded scenes when there is none yet. When no scene holds
    /// one, logs "&lt;full type name&gt; is not attached to any gameobjects" and returns null.
    /// </summary>
    public static T? Instance
    {
        get
        {
            if (IsLive(instance)) return instance;
            instance = null;
            // The running engine's stage holds the current scene and the objects kept across scenes.
            if (Engine.Current is { } engine)
            {
                foreach (var c in engine.StageRoot.GetComponentsInChildren<T>(includeInactive: false))
                {
                    if (c.IsDestroyed || c.Node.IsDestroyed) continue;
                    instance = c;
                    instanceEngine = engine;
                    return c;
                }
            }
            Log.For(typeof(T).FullName ?? typeof(T).Name)
                .LogError("{Type} is not attached to any gameobjects", typeof(T).FullName);
            return null;
        }
    }

    /// <summary>Whether a live instance exists, without logging when there is none.</summary>
    public static bool HasInstance => IsLive(instance);

    /// <summary>The creation step: the single-instance check. Subclasses extend it and stop when destroyed.</summary>
    protected override void Awake() => CheckInstance();

    /// <summary>
    /// Makes this component the instance when there is none; removes it when another live one already
    /// is (false); true when it is the instance.
    /// </summary>
    public bool CheckInstance()
    {
        if (!IsLive(instance))
        {
            instance = (T)this;
            instanceEngine = Engine.Current;
            return true;
        }
        if (ReferenceEquals(instance, this)) return true;
        Destroy();
        return false;
    }

    private static bool IsLive(T? c) =>
        c is { IsDestroyed: false } && !c.Node.IsDestroyed && ReferenceEquals(instanceEngine, Engine.Current);
}
