using System.Numerics;
using Liftbound.Platform.Scene;

namespace Liftbound.Platform.Animation;

/// <summary>
/// Plays every tween and sequence, driven only by the frame loop's <see cref="Step"/>. Tweens made during a
/// frame start on the next one, in the order they were made. Also the factory of tweens.
/// </summary>
public sealed class Timeline
{
    private readonly List<Tween> tweens = new();
    private readonly ActionGuard guard;
    private bool stepping;

    /// <summary>
    /// Each tween's step (its setters and callbacks) is one action of <paramref name="guard"/>: one that
    /// throws is undone and its tween killed, so one faulty animation does not stop the game; without an
    /// error handler on the guard (tests) the failure propagates.
    /// </summary>
    public Timeline(ActionGuard guard) => this.guard = guard ?? throw new ArgumentNullException(nameof(guard));

    /// <summary>A timeline of its own, outside any engine: failures propagate.</summary>
    public Timeline() : this(new ActionGuard())
    {
    }

    /// <summary>The ease of tweens that do not set one; sequences themselves play linearly.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Multiplies the step of tweens that do not ignore it (game time vs real time).</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Top-level tweens that are playing now (paused, finished and held by an inactive link excluded).</summary>
    public int ActiveCount => tweens.Count(t => t.IsPlaying && !t.LinkSuspended);

    /// <summary>Every top-level tween not yet killed, including paused and completed ones kept alive.</summary>
    public int AliveCount => tweens.Count(t => t.IsActive);

    public IReadOnlyList<Tween> Tweens => tweens;

    /// <summary>
    /// Real seconds until some playing tween next changes anything (0 while one moves, infinity when none
    /// plays): a window may sleep that long when nothing else happens.
    /// </summary>
    public double SecondsUntilNextChange()
    {
        var soonest = double.PositiveInfinity;
        foreach (var t in tweens)
        {
            if (!t.IsPlaying || t.LinkSuspended || t.Parent != null) continue;
            var idle = t.IdleTime();
            if (!t.IgnoreTimeScale) idle = TimeScale > 0 ? idle / TimeScale : double.PositiveInfinity;
            if (idle < soonest) soonest = idle;
            if (soonest <= 0) return 0;
        }
        return soonest;
    }

    /// <summary>Advances every playing tween; <paramref name="unscaledDt"/> drives those that ignore the time scale.</summary>
    public void Step(float dt, float? unscaledDt = null)
    {
        var real = unscaledDt ?? dt;
        var scaled = dt * TimeScale;
        stepping = true;
        try
        {
            foreach (var tween in tweens.ToArray())
            {
                if (!tween.IsActive || tween.Parent != null) continue;
                if (!guard.Run(static s => Advance(s.Tween, s.Tween.IgnoreTimeScale ? s.Real : s.Scaled), (Tween: tween, Real: real, Scaled: scaled)))
                    tween.Kill();
            }
        }
        finally
        {
            stepping = false;
            tweens.RemoveAll(t => !t.IsActive || t.Parent != null);
        }
    }

    private static void Advance(Tween tween, float dt)
    {
        if (!tween.CheckLink() || !tween.IsPlaying) return;
        tween.Advance(dt);
        if (tween.IsComplete && tween.AutoKill && tween.IsActive) tween.Kill();
    }

    /// <summary>Kills every tween; with <paramref name="complete"/> each first jumps to its end.</summary>
    public int KillAll(bool complete = false)
    {
        var all = tweens.Where(t => t.IsActive && t.Parent == null).ToArray();
        foreach (var t in all) t.Kill(complete);
        return all.Length;
    }

    /// <summary>Kills the tweens whose target is <paramref name="target"/> (helpers target the part they animate).</summary>
    public int Kill(object target, bool complete = false)
    {
        var hits = tweens.Where(t => t.IsActive && t.Parent == null && Equals(t.Target, target)).ToArray();
        foreach (var t in hits) t.Kill(complete);
        return hits.Length;
    }

    public bool IsTweening(object target) => tweens.Any(t => t.IsPlaying && Equals(t.Target, target));

    // ---- factories ----

    public Sequence Sequence() => Register(new Sequence(this));

    public Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Register(new Tweener<float>(this, getter, setter, end, duration, static (a, b, t) => a + (b - a) * t, static (a, b) => a + b));

    public Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Register(new Tweener<Vector2>(this, getter, setter, end, duration, static (a, b, t) => a + (b - a) * t, static (a, b) => a + b));

    public Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Register(new Tweener<Color>(this, getter, setter, end, duration, Color.Lerp, null));

    /// <summary>A float from one value to another, handed to <paramref name="onValue"/> on every frame.</summary>
    public Tweener<float> Float(float from, float to, float duration, Action<float> onValue)
    {
        var value = from;
        return To(() => value, v => { value = v; onValue(v); }, to, duration).From(from);
    }

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delay"/> seconds (real time if asked).</summary>
    public Sequence DelayedCall(float delay, Action action, bool ignoreTimeScale = false)
    {
        ArgumentNullException.ThrowIfNull(action);
        var s = Sequence().AppendInterval(delay).AppendCallback(action);
        s.IgnoreTimeScale = ignoreTimeScale;
        return s;
    }

    /// <summary>
    /// Displaces a value by <paramref name="punch"/> and lets it swing back and forth around its start,
    /// decaying to rest at the start by the end. <paramref name="vibrato"/> is swings per second,
    /// <paramref name="elasticity"/> (0..1) how far each swing goes past the start.
    /// </summary>
    public Tweener<Vector2> Punch(Func<Vector2> getter, Action<Vector2> setter, Vector2 punch, float duration,
        int vibrato = 10, float elasticity = 1f)
    {
        var t = To(getter, setter, punch, duration).SetRelative();
        t.Shape = PunchShape.Create(vibrato, elasticity, duration);
        return t;
    }

    public Tweener<float> Punch(Func<float> getter, Action<float> setter, float punch, float duration,
        int vibrato = 10, float elasticity = 1f)
    {
        var t = To(getter, setter, punch, duration).SetRelative();
        t.Shape = PunchShape.Create(vibrato, elasticity, duration);
        return t;
    }

    private T Register<T>(T tween) where T : Tween
    {
        tweens.Add(tween);
        return tween;
    }

    internal void Forget(Tween tween)
    {
        if (!stepping) tweens.Remove(tween);
    }
}
