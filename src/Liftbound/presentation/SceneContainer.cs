using Liftbound.Platform.Scene;

namespace Liftbound.Presentation;

/// <summary>Keeps the game scene's container alive as long as the scene and disposes it when the scene goes.</summary>
public sealed class SceneContainer : Component
{
    public IServiceProvider? Services { get; set; }

    /// <summary>Raised when the scene goes, before the container is disposed.</summary>
    public event Action? Destroyed;

    protected override void OnDestroy()
    {
        Destroyed?.Invoke();
        (Services as IDisposable)?.Dispose();
    }
}
