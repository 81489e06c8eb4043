using System.Collections;
using Liftbound.Platform.Logging;
using Liftbound.Presentation;
using Microsoft.Extensions.Logging;

namespace Liftbound.Counter;

/// <summary>
/// The play counter as the scenes reach it: one service on the application-wide manager object, so a
/// request started in one scene finishes in the next. It hands the requests to the
/// <see cref="CounterClient"/> and pumps its answers every frame on the main thread; while a request
/// is out, it keeps a routine running so that a window resting between frames keeps stepping until the
/// answer has been handed on.
/// </summary>
public class CounterAPI : SingletonComponent<CounterAPI>
{
    public const int MAX_REQUEST_COUNT = CounterClient.MAX_REQUEST_COUNT;
    public const double RETRY_INTERVAL = CounterClient.RETRY_INTERVAL;

    /// <summary>The client; by default the one the settings asset asks for.</summary>
    public CounterClient? client;

    private Platform.Animation.Routine? awake;

    /// <summary>Whether a request is out or an answer waits to be handed on.</summary>
    public static bool IsBusy => HasInstance && Instance!.client is { IsBusy: true };

    /// <summary>Whether the counter is in use at all (a host is set).</summary>
    public static bool IsEnabled => HasInstance && Instance!.client is { IsEnabled: true };

    protected override void Awake()
    {
        base.Awake();
        if (IsDestroyed) return;
        client ??= CounterClient.FromSettings(TallowSettingManager.GetSettings(), Log.For<CounterClient>());
    }

    protected override void Update(float dt) => client?.Pump();

    protected override void OnDestroy() => client?.Dispose();

    public static void RequestSendPlay() => With(c => c.RequestSendPlay());

    public static void RequestSendComplete(Action<string> callback) => With(c => c.RequestSendComplete(callback));

    public static void RequestGetPlayAndComplete(Action<int, int> callback) => With(c => c.RequestGetPlayAndComplete(callback));

    public static void RequestGetComplate(Action<int> callback) => With(c => c.RequestGetComplate(callback));

    /// <summary>
    /// Stops the pending requests of the title screen (its statistics), which no other scene shows. A play
    /// report just made goes on, so that it is still counted after the scene change.
    /// </summary>
    public static void StopAllRequests()
    {
        if (HasInstance) Instance!.client?.CancelStatisticsRequests();
    }

    private static void With(Action<CounterClient> request)
    {
        var api = Instance;
        if (api?.client == null) return;
        request(api.client);
        api.KeepAwake();
    }

    private void KeepAwake()
    {
        if (client is not { IsBusy: true } || awake is { IsRunning: true }) return;
        awake = StartRoutine(WhileBusy());
    }

    private IEnumerator WhileBusy()
    {
        while (client is { IsBusy: true })
        {
            client.Pump();
            yield return null;
        }
        Log.For<CounterAPI>().LogDebug("Counter requests settled");
    }
}
