namespace Liftbound.Platform.Animation;

/// <summary>
/// Tweens, callbacks and pauses placed on one time line and played as one tween. Append places after
/// everything so far, Join alongside the last appended item, Insert at a given time, Prepend before all.
/// However large a frame's step, items are played in time order: at each moment tweens already running
/// reach that moment first, then the items placed exactly there run in the order they were added.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Item> items = new();
    private double duration;
    private double lastAppendStart;
    private double time = -1; // sequence time last shown; -1 = before the start
    private bool locked;

    internal Sequence(Timeline timeline) : base(timeline) { }

    public override float Duration => (float)duration;

    private sealed class Item
    {
        public double start;
        public Tween? tween;
        public Action? callback;
        public double Length => tween is null ? 0 : NestedLength(tween);
        public double End => start + Length;
    }

    private static double NestedLength(Tween t) => t.Delay + (double)t.Duration * Math.Max(1, t.Loops);

    /// <summary>Places the tween after everything so far.</summary>
    public Sequence Append(Tween tween)
    {
        var at = duration;
        Add(at, tween, null);
        lastAppendStart = at;
        return this;
    }

    /// <summary>Places the tween to start with the last appended (or joined) item.</summary>
    public Sequence Join(Tween tween)
    {
        Add(lastAppendStart, tween, null);
        return this;
    }

    public Sequence Insert(float at, Tween tween)
    {
        Add(Math.Max(0, at), tween, null);
        return this;
    }

    /// <summary>Places the tween at the start and moves everything else later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        Adopt(tween);
        Shift(NestedLength(tween));
        items.Insert(0, new Item { start = 0, tween = tween });
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        Add(duration, null, callback);
        lastAppendStart = duration;
        return this;
    }

    public Sequence InsertCallback(float at, Action callback)
    {
        Add(Math.Max(0, at), null, callback);
        return this;
    }

    public Sequence PrependCallback(Action callback)
    {
        CheckOpen();
        items.Insert(0, new Item { start = 0, callback = callback ?? throw new ArgumentNullException(nameof(callback)) });
        return this;
    }

    /// <summary>A pause after everything so far.</summary>
    public Sequence AppendInterval(float seconds)
    {
        CheckOpen();
        duration += Math.Max(0, seconds);
        lastAppendStart = duration;
        return this;
    }

    /// <summary>A pause at the start: everything moves later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        CheckOpen();
        Shift(Math.Max(0, seconds));
        return this;
    }

    private void Shift(double by)
    {
        CheckOpen();
        foreach (var item in items) item.start += by;
        duration += by;
        lastAppendStart += by;
    }

    private void Add(double at, Tween? tween, Action? callback)
    {
        CheckOpen();
        if (tween != null) Adopt(tween);
        else ArgumentNullException.ThrowIfNull(callback);
        var item = new Item { start = at, tween = tween, callback = callback };
        items.Add(item);
        duration = Math.Max(duration, item.End);
    }

    private void Adopt(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        CheckOpen();
        if (tween == this || tween.Parent != null) throw new InvalidOperationException("A tween can be placed in only one sequence");
        if (!tween.IsActive) throw new InvalidOperationException("A killed tween cannot be placed in a sequence");
        if (tween.HasBegun) throw new InvalidOperationException("A tween that already played cannot be placed in a sequence");
        if (tween.Timeline != Timeline) throw new InvalidOperationException("The tween belongs to another timeline");
        // An endless tween would never let the sequence end: inside one it plays a single loop.
        if (tween.Loops < 0) tween.Loops = 1;
        tween.Parent = this;
        Timeline.Forget(tween);
    }

    private void CheckOpen()
    {
        if (locked) throw new InvalidOperationException("A sequence cannot be changed once it has started playing");
    }

    protected override void BeginPlay() => locked = true;

    protected override void BeginLoop(int loopIndex)
    {
        if (LoopType != LoopType.Yoyo) RewindChildren();
    }

    protected override void RewindValues() => RewindChildren();

    private void RewindChildren()
    {
        for (var i = items.Count - 1; i >= 0; i--)
            if (items[i].tween is { } t && t.HasBegun) t.Rewind();
        time = -1;
    }

    protected override void Render(float t, int loopIndex)
    {
        var target = (double)t;
        // Time arrives as a float: the end (0.2 + 0.5 is not 0.7f) must still reach what lies exactly at the end.
        if (target < duration && (float)target >= (float)duration) target = duration;
        if (duration > 0 && (Ease != Ease.Unset || CustomEase != null))
            target = EaseFraction((float)(t / duration), Ease.Linear) * duration;
        if (target >= time) Forward(time, target);
        else Backward(time, target);
        time = target;
    }

    private void Forward(double from, double to)
    {
        if (to <= from) return;
        // The moments where something starts or ends inside (from, to], in order, then 'to' itself.
        var moments = new SortedSet<double> { to };
        foreach (var item in items)
        {
            if (item.start > from && item.start <= to) moments.Add(item.start);
            if (item.tween != null && item.End > from && item.End <= to) moments.Add(item.End);
        }
        var snapshot = items.ToArray();
        foreach (var moment in moments)
        {
            // Tweens already running reach this moment first (finished ones ignore it)...
            foreach (var item in snapshot)
            {
                if (item.tween is not { } tween || item.start >= moment) continue;
                tween.GotoInternal(moment - item.start);
                if (!IsActive) return;
            }
            // ...then what is placed exactly here runs, in the order it was added.
            foreach (var item in snapshot)
            {
                if (item.start != moment) continue;
                if (item.callback != null) item.callback();
                else item.tween!.GotoInternal(0);
                if (!IsActive) return;
            }
        }
    }

    private void Backward(double from, double to)
    {
        var fired = items.Where(i => i.callback != null && i.start <= from && i.start > to)
            .OrderByDescending(i => i.start).ToList();
        for (var i = items.Count - 1; i >= 0; i--)
        {
            if (items[i].tween is { } tween && tween.HasBegun)
                tween.GotoInternal(Math.Clamp(to - items[i].start, 0, items[i].Length));
            if (!IsActive) return;
        }
        foreach (var item in fired)
        {
            item.callback!();
            if (!IsActive) return;
        }
    }

    protected override double IdleTimeInLoop(int loopIndex)
    {
        // Only a plain forward pause can be waited out; anything else counts as moving.
        if (time < 0 || Ease != Ease.Unset || CustomEase != null || (LoopType == LoopType.Yoyo && loopIndex % 2 == 1)) return 0;
        var next = duration;
        foreach (var item in items)
        {
            if (item.tween is { } t && item.start <= time && time < item.End) return 0;
            if (item.start > time) next = Math.Min(next, item.start);
        }
        return Math.Max(0, next - time);
    }

    internal override void Rewind()
    {
        base.Rewind();
        time = -1;
    }
}
