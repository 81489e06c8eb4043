using Liftbound.Platform.Scene;

namespace Liftbound.Platform.Animation;

/// <summary>
/// Something that plays over time on a <see cref="Timeline"/>: a value tween or a sequence. It plays from
/// the frame after it is made (after its delay), may loop, and is killed when it completes unless auto-kill
/// is off. Killing stops it where it is; completing jumps to the end and runs every callback on the way.
/// Settings are chained through the extension methods of <see cref="TweenSettings"/>.
/// </summary>
public abstract class Tween
{
    private const double EPSILON = 1e-6;

    private double position;      // time since play began, delay included
    private int loop;             // the loop being played
    private bool started;         // the delay is over and the start values are taken
    private bool startFired;
    private bool killed;
    private bool complete;
    private bool playing = true;
    private bool linkWasActive;
    private int linkDeactivations;

    internal Tween(Timeline timeline) => Timeline = timeline;

    public Timeline Timeline { get; }

    /// <summary>The sequence this tween was placed in, if any; a nested tween is driven by it.</summary>
    public Sequence? Parent { get; internal set; }

    public float Delay { get; internal set; }

    /// <summary>Length of one loop in seconds.</summary>
    public abstract float Duration { get; }

    /// <summary>Number of loops; -1 repeats for ever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; } = LoopType.Restart;
    public Ease Ease { get; internal set; } = Ease.Unset;
    internal Func<float, float>? CustomEase { get; set; }
    public bool AutoKill { get; internal set; } = true;

    /// <summary>Advances by real time, unaffected by the timeline's time scale.</summary>
    public bool IgnoreTimeScale { get; internal set; }

    /// <summary>Free tag for <see cref="Timeline.Kill(object, bool)"/> (helpers set the animated part).</summary>
    public object? Target { get; internal set; }

    public Node? LinkNode { get; private set; }
    public LinkBehaviour LinkBehaviour { get; private set; }

    internal Action? OnStartAction { get; set; }
    internal Action? OnUpdateAction { get; set; }
    internal Action? OnStepCompleteAction { get; set; }
    internal Action? OnCompleteAction { get; set; }
    internal Action? OnKillAction { get; set; }

    /// <summary>Not killed (a completed tween with auto-kill off is still active).</summary>
    public bool IsActive => !Root.killed;

    /// <summary>Active, not paused and not yet complete.</summary>
    public bool IsPlaying => Parent is { } p ? p.IsPlaying && !complete : !killed && playing && !complete;

    public bool IsComplete => complete;

    /// <summary>Time played so far, delay included.</summary>
    public float Elapsed => (float)position;

    public int CompletedLoops { get; private set; }

    /// <summary>Delay plus all loops; infinite for endless loops.</summary>
    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    internal Tween Root
    {
        get
        {
            Tween t = this;
            while (t.Parent != null) t = t.Parent;
            return t;
        }
    }

    internal bool HasBegun => position > 0 || started;

    /// <summary>
    /// Seconds of its own time before this tween next changes anything: the rest of its delay, or of a
    /// sequence's pause; 0 while it moves something.
    /// </summary>
    internal double IdleTime()
    {
        if (!started) return Delay > 0 ? Math.Max(0, Delay - position) : 0;
        if (complete) return double.PositiveInfinity;
        return IdleTimeInLoop(loop);
    }

    /// <summary>Seconds until the next change within the running loop (0 when something is moving).</summary>
    protected virtual double IdleTimeInLoop(int loopIndex) => 0;

    internal void AttachLink(Node node, LinkBehaviour behaviour)
    {
        LinkNode = node;
        LinkBehaviour = behaviour;
        linkWasActive = node.ActiveInHierarchy;
        linkDeactivations = node.DeactivationCount;
    }

    public void Pause()
    {
        if (Parent is { } p) { p.Root.Pause(); return; }
        playing = false;
    }

    public void Play()
    {
        if (Parent is { } p) { p.Root.Play(); return; }
        playing = true;
    }

    /// <summary>
    /// Stops the tween where it is. With <paramref name="complete"/>, first jumps to its end (values at their
    /// end, callbacks and OnComplete run). OnKill runs either way. A nested tween kills its whole sequence.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (Parent is { } p) { p.Root.Kill(complete); return; }
        if (killed) return;
        if (complete) Complete(withKill: false);
        if (killed) return; // a callback of the completion killed it
        killed = true;
        Timeline.Forget(this);
        OnKillAction?.Invoke();
    }

    /// <summary>Jumps to the end, running every callback still ahead in timeline order; auto-kill then kills it.</summary>
    public void Complete() => Complete(withKill: true);

    private void Complete(bool withKill)
    {
        if (Parent is { } p) { p.Root.Complete(); return; }
        if (killed || complete) return;
        if (Loops < 0)
        {
            // An endless tween completes at the end of the loop it is in.
            if (!started) GotoInternal(Delay);
            if (killed) return;
            ApplyLoop(loop, Duration);
            if (killed) return;
            MarkComplete();
        }
        else
        {
            GotoInternal(TotalDuration);
        }
        if (withKill && complete && AutoKill) Kill();
    }

    /// <summary>Back to the start (values restored) and playing again from its delay.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (Parent is { } p) { p.Root.Restart(includeDelay); return; }
        if (killed) return;
        Rewind();
        if (!includeDelay && Delay > 0) GotoInternal(Delay);
        playing = true;
    }

    /// <summary>Moves to a time (delay included), as if played there; callbacks on the way run in order.</summary>
    public void Goto(float time, bool andPlay = false)
    {
        if (killed) return;
        GotoInternal(time);
        if (andPlay) playing = true;
        if (complete && AutoKill && Parent is null) Kill();
    }

    // ---- driven by the timeline or the parent sequence ----

    internal void Advance(double dt) => GotoInternal(position + dt);

    /// <summary>Checks the linked node; false when the tween must not advance this frame.</summary>
    internal bool CheckLink()
    {
        LinkSuspended = !CheckLinkState();
        return !LinkSuspended;
    }

    /// <summary>Held back this frame by its linked node being inactive.</summary>
    internal bool LinkSuspended { get; private set; }

    private bool CheckLinkState()
    {
        if (LinkNode is not { } node) return true;
        if (node.IsDestroyed) { Kill(); return false; }
        var activeNow = node.ActiveInHierarchy;
        var blinked = node.DeactivationCount != linkDeactivations;
        var wentInactive = linkWasActive && (!activeNow || blinked);
        var cameBack = activeNow && (!linkWasActive || blinked);
        linkWasActive = activeNow;
        linkDeactivations = node.DeactivationCount;
        // Links act on changes, as the usual tween engines do: a tween made on a hidden object plays
        // until the object has been shown and hidden again.
        switch (LinkBehaviour)
        {
            case LinkBehaviour.KillOnDisable when wentInactive:
                Kill();
                return false;
            case LinkBehaviour.PauseOnDisable:
                if (wentInactive) playing = false;
                return true;
            case LinkBehaviour.PauseOnDisablePlayOnEnable:
                if (wentInactive) linkPaused = true;
                if (cameBack) linkPaused = false;
                return !linkPaused;
            case LinkBehaviour.PauseOnDisableRestartOnEnable:
                if (wentInactive) linkPaused = true;
                if (cameBack && linkPaused)
                {
                    linkPaused = false;
                    Restart();
                }
                return !linkPaused;
            default:
                return true;
        }
    }

    private bool linkPaused;

    internal void GotoInternal(double target)
    {
        if (killed) return;
        var total = Loops < 0 ? double.PositiveInfinity : Delay + (double)Duration * Loops;
        target = Math.Clamp(target, 0, total);
        if (target < position - EPSILON && started)
        {
            GotoBackward(target);
            return;
        }
        if (complete) return;
        position = target;
        if (!started)
        {
            if (target < Delay - EPSILON && Delay > 0) return;
            started = true;
            BeginPlay();
            if (!startFired)
            {
                startFired = true;
                OnStartAction?.Invoke();
                if (killed) return;
            }
        }

        var atEnd = Loops >= 0 && target >= total - EPSILON;
        var inner = target - Delay;
        int targetLoop;
        if (Duration <= 0 || atEnd) targetLoop = Loops < 0 ? 0 : Loops;
        else
        {
            targetLoop = (int)Math.Floor((inner + EPSILON) / Duration);
            if (Loops >= 0) targetLoop = Math.Min(targetLoop, Loops);
            // A long stall over a short endless loop: skip whole loops rather than replay each one.
            if (Loops < 0 && targetLoop - loop > 1000) loop = targetLoop - 1;
        }

        while (loop < targetLoop)
        {
            ApplyLoop(loop, Duration);
            if (killed) return;
            CompletedLoops++;
            OnStepCompleteAction?.Invoke();
            if (killed) return;
            loop++;
            if (Loops >= 0 && loop >= Loops)
            {
                loop = Loops - 1;
                MarkComplete();
                return;
            }
            BeginLoop(loop);
            if (killed) return;
        }
        ApplyLoop(loop, (float)Math.Clamp(inner - (double)loop * Duration, 0, Duration));
        OnUpdateAction?.Invoke();
    }

    private void MarkComplete()
    {
        complete = true;
        OnUpdateAction?.Invoke();
        OnCompleteAction?.Invoke();
    }

    private void GotoBackward(double target)
    {
        position = target;
        complete = false;
        var inner = target - Delay;
        if (inner <= 0 || Duration <= 0)
        {
            loop = 0;
            ApplyLoop(0, 0f);
            return;
        }
        loop = (int)Math.Floor(inner / Duration);
        if (Loops >= 0) loop = Math.Min(loop, Loops - 1);
        ApplyLoop(loop, (float)Math.Clamp(inner - (double)loop * Duration, 0, Duration));
    }

    /// <summary>Restores the start values and resets the play state (start values stay captured).</summary>
    internal virtual void Rewind()
    {
        if (started) RewindValues();
        position = 0;
        loop = 0;
        CompletedLoops = 0;
        started = false;
        complete = false;
    }

    private void ApplyLoop(int loopIndex, float time)
    {
        var t = LoopType == LoopType.Yoyo && loopIndex % 2 == 1 ? Duration - time : time;
        Render(t, loopIndex);
    }

    /// <summary>Called once per play when the delay is over: take start values.</summary>
    protected abstract void BeginPlay();

    /// <summary>Called as a new loop begins (after the previous one ended).</summary>
    protected virtual void BeginLoop(int loopIndex) { }

    /// <summary>Shows the state at time t (0..Duration, already mirrored for yoyo) of loop loopIndex.</summary>
    protected abstract void Render(float t, int loopIndex);

    /// <summary>Puts the values back where they were when the tween started.</summary>
    protected abstract void RewindValues();

    /// <summary>The eased fraction for a linear one, using the tween's ease or the timeline's default.</summary>
    protected float EaseFraction(float fraction, Ease fallback)
    {
        if (CustomEase != null) return fraction <= 0f ? 0f : fraction >= 1f ? 1f : CustomEase(fraction);
        var ease = Ease == Ease.Unset ? fallback : Ease;
        return Easing.Evaluate(ease, fraction);
    }
}
