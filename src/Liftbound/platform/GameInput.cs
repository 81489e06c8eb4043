using System.Numerics;
using Liftbound.Platform.Scene;

namespace Liftbound.Platform;

/// <summary>
/// The player's input as the window (or a test) reports it: taps in stage coordinates, the Back key
/// (Escape) and named keys ("Left", "Right", "Up", "Down", "Enter", ...). Events are queued and handled at
/// the start of the next frame, in the order they came; taps go through the tap router.
/// </summary>
public sealed class GameInput
{
    private readonly Queue<Action> queue = new();
    private readonly TapRouter router;
    private readonly ActionGuard guard;

    internal GameInput(TapRouter router, ActionGuard guard)
    {
        this.router = router;
        this.guard = guard;
    }

    /// <summary>Raised for every tap with what it hit (before the button's listeners run).</summary>
    public event Action<Vector2, TapHit>? Tapped;

    public event Action? BackPressed;
    public event Action<string>? KeyPressed;

    public int PendingCount => queue.Count;

    /// <summary>Whether an event is being handled now (its handlers are running).</summary>
    public bool IsHandling { get; private set; }

    public void Tap(Vector2 stagePoint) => queue.Enqueue(() =>
    {
        var hit = router.Hit(stagePoint);
        Tapped?.Invoke(stagePoint, hit);
        hit.Button?.Click();
    });

    public void Back() => queue.Enqueue(() => BackPressed?.Invoke());

    public void Key(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        queue.Enqueue(() => KeyPressed?.Invoke(name));
    }

    /// <summary>
    /// Handles every queued event now, in order (events raised meanwhile wait for the next call); each is
    /// one action of the guard, so one that fails is undone and the next is handled.
    /// </summary>
    public void Dispatch()
    {
        var count = queue.Count;
        for (var i = 0; i < count; i++)
        {
            var handle = queue.Dequeue();
            IsHandling = true;
            try
            {
                guard.Run(handle);
            }
            finally
            {
                IsHandling = false;
            }
        }
    }
}
