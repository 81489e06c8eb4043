/*
 * Gives code without a Timeline at hand one-line access to making and killing tweens. Creation
 * goes through Engine.Require(), while the two kill methods read Engine.Current and return 0 when
 * it is null, so they can be called when no engine is current.
 */
using System.Numerics;
using Liftbound.Platform.Scene;

namespace Liftbound.Platform.Animation;

/// <summary>The tween factory of the running game: forwards to the timeline of <see cref="Engine.Current"/>.</summary>
public static class Tweens
{
    public static Timeline Timeline => Engine.Require().Timeline;

    public static Sequence Sequence() => Timeline.Sequence();
    public static Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) => Timeline.To(getter, setter, end, duration);
    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) => Timeline.To(getter, setter, end, duration);
    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) => Timeline.To(getter, setter, end, duration);
    /// <summary>
    /// Takes its start value as an argument where the To overloads read it through a getter, so it
    /// suits values that no property stores.
    /// </summary>
    public static Tweener<float> Float(float from, float to, float duration, Action<float> onValue) => Timeline.Float(from, to, duration, onValue);

    /// <summary>Calls the action after a delay; <paramref name="ignoreTimeScale"/> makes it real time.</summary>
    public static Sequence DelayedCall(float delay, Action action, bool ignoreTimeScale = false) => Timeline.DelayedCall(delay, action, ignoreTimeScale);

    public static int KillAll(bool complete = false) => Engine.Current?.Timeline.KillAll(complete) ?? 0;
    public static int Kill(object target, bool complete = false) => Engine.Current?.Timeline.Kill(target, complete) ?? 0;
}
