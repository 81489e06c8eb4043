namespace Liftbound.State;

/// <summary>
/// One value plus the ordered subscribers that hear of every set and every forced notification.
/// This is the only change-notification mechanism of the room: views and scripts react by subscribing.
/// </summary>
public sealed class Observable<T>
{
    private T value;
    // Subscribers are never removed, so a notification walks the count it started with:
    // one added during the walk waits for the next notification.
    private readonly List<Action<T, T>> subscribers = new();

    public Observable()
    {
        value = default!;
    }

    public Observable(T value)
    {
        this.value = value;
    }

    /// <summary>The current value, for readers that do not need a method call.</summary>
    public T Value => value;

    public T GetValue() => value;

    /// <summary>Stores <paramref name="newValue"/>; when <paramref name="notify"/> is true every subscriber hears (new, old), even if nothing changed.</summary>
    public void SetValue(T newValue, bool notify = true)
    {
        var oldValue = value;
        value = newValue;
        if (notify)
        {
            Call(newValue, oldValue);
        }
    }

    /// <summary>Subscribes a callback that receives only the new value; with <paramref name="callOnChanged"/> it is called at once with the current value.</summary>
    public void Subscribe(Action<T> onChanged, bool callOnChanged = true)
    {
        ArgumentNullException.ThrowIfNull(onChanged);
        subscribers.Add((newValue, _) => onChanged(newValue));
        if (callOnChanged)
        {
            onChanged(value);
        }
    }

    /// <summary>Subscribes a callback that receives (new, old); with <paramref name="callOnChanged"/> it is called at once with (current, current).</summary>
    public void Subscribe(Action<T, T> onChanged, bool callOnChanged = true)
    {
        ArgumentNullException.ThrowIfNull(onChanged);
        subscribers.Add(onChanged);
        if (callOnChanged)
        {
            onChanged(value, value);
        }
    }

    /// <summary>Re-announces the current value to every subscriber as (current, current).</summary>
    public void Notify() => Call(value, value);

    private void Call(T newValue, T oldValue)
    {
        int count = subscribers.Count;
        for (int i = 0; i < count; i++)
        {
            subscribers[i](newValue, oldValue);
        }
    }
}
