/*
 * Pins down when an Observable calls its subscribers and with which values. A set stores the value
 * first, then calls the subscribers one after another in the order they subscribed, before
 * SetValue returns. Subscribers take either the new value or the new and the old one, and the
 * tests record these calls in lists so that order and arguments are compared together.
 */
using Liftbound.State;

namespace Liftbound.Tests.State;

public class ObservableTests
{
    [Fact]
    public void SetWithoutNotifyIsSilentUntilNotify()
    {
        var observable = new Observable<int>(1);
        var calls = new List<(int, int)>();
        observable.Subscribe((n, o) => calls.Add((n, o)), false);

        observable.SetValue(5, false);
        Assert.Empty(calls);
        Assert.Equal(5, observable.GetValue());

        observable.Notify();
        // Notify reports the current value as both new and old, so the 1 held before the silent
        // set is not seen.
        Assert.Equal([(5, 5)], calls);
    }

    [Fact]
    public void SettingTheSameValueNotifiesEveryTime()
    {
        var observable = new Observable<string>("");
        var calls = new List<(string, string)>();
        observable.Subscribe((n, o) => calls.Add((n, o)), false);

        observable.SetValue("Face1FFront");
        observable.SetValue("Face1FFront");

        // There is no equality check: the second set still notifies, with old equal to new.
        Assert.Equal([("Face1FFront", ""), ("Face1FFront", "Face1FFront")], calls);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void SubscribeCallsAtOnceOnlyWhenAsked(bool callOnChanged, int expectedCalls)
    {
        var observable = new Observable<string>("");
        var seen = new List<string>();
        observable.Subscribe(seen.Add, callOnChanged);
        Assert.Equal(expectedCalls, seen.Count);
        Assert.All(seen, s => Assert.Equal("", s));

        var pairs = new List<(string, string)>();
        // The silent set moves the value away from its start, so the immediate call below has to
        // report the current "x" twice.
        observable.SetValue("x", false);
        observable.Subscribe((n, o) => pairs.Add((n, o)), callOnChanged);
        Assert.Equal(callOnChanged ? [("x", "x")] : new List<(string, string)>(), pairs);
    }

    [Fact]
    public void DefaultConstructorHoldsTheTypeDefault()
    {
        Assert.False(new Observable<bool>().GetValue());
        Assert.Equal(0, new Observable<int>().GetValue());
        // The default of a reference type is null, even where the type argument is written as a
        // non-nullable string.
        Assert.Null(new Observable<string>().GetValue());
    }

    [Fact]
    public void SubscribersRunInOrderAndDepthFirst()
    {
        var outer = new Observable<int>();
        var inner = new Observable<int>();
        var order = new List<string>();
        // The inner set happens in the middle of the outer notification, and its own subscribers
        // finish before outer2 gets its turn.
        outer.Subscribe(v => { order.Add("outer1"); inner.SetValue(v * 10); }, false);
        outer.Subscribe(_ => order.Add("outer2"), false);
        inner.Subscribe(v => order.Add("inner " + v), false);

        outer.SetValue(2);

        Assert.Equal(["outer1", "inner 20", "outer2"], order);
    }

    [Fact]
    public void SubscriberSettingTheSameObservableInItsFirstCallIsNotifiedAgain()
    {
        var observable = new Observable<int>(0);
        var seen = new List<int>();
        // Subscribing calls back at once with 0. The set to 1 inside that call is heard only if
        // the subscriber is registered before its first call, and the test for 0 ends the
        // recursion.
        observable.Subscribe(v =>
        {
            seen.Add(v);
            if (v == 0) observable.SetValue(1);
        });
        Assert.Equal([0, 1], seen);
    }

    [Fact]
    public void FailingSubscriberStopsTheWalkButKeepsTheValue()
    {
        var observable = new Observable<int>();
        var later = 0;
        observable.Subscribe(_ => throw new InvalidOperationException("boom"), false);
        observable.Subscribe(_ => later++, false);

        // The exception reaches the caller of SetValue. The value was stored before the walk
        // began, so it stays 3, and the second subscriber is not reached.
        Assert.Throws<InvalidOperationException>(() => observable.SetValue(3));
        Assert.Equal(3, observable.GetValue());
        Assert.Equal(0, later);
    }

    [Fact]
    public void SubscriberAddedDuringANotificationWaitsForTheNext()
    {
        var observable = new Observable<int>();
        var lateCalls = 0;
        // Each notification adds one more subscriber. The first set adds one without calling it,
        // giving 0. The second set calls that one, giving 1, and adds another that waits in turn.
        observable.Subscribe(_ => observable.Subscribe(_ => lateCalls++, false), false);

        observable.SetValue(1);
        Assert.Equal(0, lateCalls);
        observable.SetValue(2);
        Assert.Equal(1, lateCalls);
    }
}
