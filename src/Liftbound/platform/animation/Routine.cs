using System.Collections;
using Liftbound.Platform.Scene;

namespace Liftbound.Platform.Animation;

/// <summary>
/// A running coroutine: an enumerator resumed by the frame loop. It may yield null (next frame), an
/// <see cref="IWait"/>, another enumerator (run nested to its end), another <see cref="Routine"/>
/// (wait for it to finish) or a <see cref="Tween"/> (wait until it is no longer playing).
/// It stops when its owner node is destroyed or leaves the active hierarchy.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> stack = new();
    private readonly int ownerDeactivations;
    private object? waitingOn;

    internal Routine(IEnumerator body, Node? owner, Component? component)
    {
        stack.Push(body);
        Owner = owner;
        Component = component;
        ownerDeactivations = owner?.DeactivationCount ?? 0;
    }

    public Node? Owner { get; }
    public Component? Component { get; }

    /// <summary>True until the routine ends or is stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    public void Stop()
    {
        IsRunning = false;
        stack.Clear();
        waitingOn = null;
    }

    internal bool OwnerGone =>
        Owner is { } o && (o.IsDestroyed || o.DeactivationCount != ownerDeactivations || !o.ActiveInHierarchy)
        || Component is { IsDestroyed: true };

    /// <summary>One frame: check what it waits on, then run it to its next yield.</summary>
    internal void Tick(float dt, float unscaledDt)
    {
        if (!IsRunning) return;
        if (OwnerGone) { Stop(); return; }
        if (!WaitIsOver(dt, unscaledDt)) return;
        waitingOn = null;
        Advance();
    }

    /// <summary>Runs until the next yield that really waits (nested enumerators run at once).</summary>
    internal void Advance()
    {
        while (IsRunning && stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext())
            {
                stack.Pop();
                continue;
            }
            if (!IsRunning) return; // stopped from inside its own body
            switch (top.Current)
            {
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case Routine other when !other.IsRunning:
                    continue;
                case Tween tween when !tween.IsPlaying:
                    continue;
                default:
                    waitingOn = top.Current ?? NextFrame;
                    return;
            }
        }
        if (stack.Count == 0) IsRunning = false;
    }

    private static readonly object NextFrame = new();

    /// <summary>Seconds until it next needs a frame: the rest of a timed wait; 0 when it polls every frame.</summary>
    internal double IdleTime(float timeScale) => waitingOn switch
    {
        WaitForSeconds w => timeScale > 0 ? w.Remaining / timeScale : double.PositiveInfinity,
        WaitForSecondsRealtime w => w.Remaining,
        Routine or Tween => double.PositiveInfinity, // what it waits on reports for itself
        _ => 0,
    };

    private bool WaitIsOver(float dt, float unscaledDt) => waitingOn switch
    {
        null => true,
        IWait wait => wait.Tick(dt, unscaledDt),
        Routine other => !other.IsRunning,
        Tween tween => !tween.IsPlaying,
        _ => true, // next frame
    };
}
