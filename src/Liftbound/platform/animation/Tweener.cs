namespace Liftbound.Platform.Animation;

/// <summary>
/// A tween of one value from its start (read when the tween begins, after its delay, unless given with
/// <see cref="From"/>) to an end value through a setter. Also drives punches, whose shape swings around the start.
/// </summary>
public sealed class Tweener<T> : Tween
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly Func<T, T, float, T> lerp;
    private readonly Func<T, T, T>? add;
    private readonly float duration;
    private T start = default!;
    private T end;
    private bool hasStart;
    private bool relative;

    internal Tweener(Timeline timeline, Func<T> getter, Action<T> setter, T end, float duration,
        Func<T, T, float, T> lerp, Func<T, T, T>? add) : base(timeline)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        this.end = end;
        this.duration = Math.Max(0f, duration);
        this.lerp = lerp;
        this.add = add;
    }

    public override float Duration => duration;
    public T StartValue => start;
    public T EndValue => end;

    /// <summary>Maps the eased fraction before interpolating (punches: a decaying swing that ends at 0).</summary>
    internal Func<float, float>? Shape { get; set; }

    /// <summary>Starts from this value instead of the current one (applied when the tween begins).</summary>
    public Tweener<T> From(T value)
    {
        start = value;
        hasStart = true;
        return this;
    }

    /// <summary>Treats the end value as an offset from the start value.</summary>
    public Tweener<T> SetRelative(bool isRelative = true)
    {
        if (isRelative && add is null) throw new InvalidOperationException($"Relative tweens of {typeof(T).Name} are not supported");
        relative = isRelative;
        return this;
    }

    public Tweener<T> ChangeEndValue(T value)
    {
        end = value;
        return this;
    }

    protected override void BeginPlay()
    {
        if (!hasStart)
        {
            start = getter();
            hasStart = true;
            if (relative) end = add!(start, end);
        }
        else if (relative && add != null && !relativeApplied)
        {
            end = add(start, end);
        }
        relativeApplied = true;
    }

    private bool relativeApplied;

    protected override void Render(float t, int loopIndex)
    {
        var fraction = duration > 0f ? t / duration : 1f;
        var eased = EaseFraction(fraction, Timeline.DefaultEase);
        if (Shape != null) eased = Shape(eased);
        if (LoopType == LoopType.Incremental) eased += loopIndex;
        setter(lerp(start, end, eased));
    }

    protected override void RewindValues() => setter(start);
}
