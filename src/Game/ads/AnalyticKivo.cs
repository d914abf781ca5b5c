using Kivo.Engine;
using Kivo.Engine.Async;
using Vela.Sdk;

/// <summary>
/// Forwards the game's events to the SDK's trackers (AppsFlyer, Firebase, GameAnalytics) once
/// the SDK reports its event tracker ready; events before that are dropped, not queued.
/// </summary>
public sealed class AnalyticKivo : Component
{
    public bool isReady;

    static AnalyticKivo() => Orin.Singleton.SingletonRegistry.Register(() => Instance = null);

    /// <summary>The one instance, or none before the boot has created it.</summary>
    public static AnalyticKivo? Instance { get; private set; }

    protected override void Awake()
    {
        if (Instance is { IsDestroyed: false } existing && !ReferenceEquals(existing, this))
        {
            Log.Warn("AnalyticKivo: a second instance was created; it is removed");
            Node.Destroy();
            return;
        }
        Instance = this;
    }

    protected override void Start() => WaitForTracker().Forget();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }

    private async Task WaitForTracker()
    {
        await Frame.WaitUntil(() => SdkManager.INSTANCE is { } sdk && sdk.IsEventTrackerReady(), DestroyCancellationToken);
        Log.Info("AnalyticKivo: the event tracker is ready");
        isReady = true;
    }

    public void LogAppsFlyerEvent(string eventName, string jsonKeyValuePaires)
    {
        if (isReady)
            SdkManager.INSTANCE?.LogAppsFlyerEvent(eventName, jsonKeyValuePaires);
    }

    public void LogFireBaseEvent(string eventName, string jsonKeyValuePaires)
    {
        if (isReady)
            SdkManager.INSTANCE?.LogFireBaseEvent(eventName, jsonKeyValuePaires);
    }

    public void LogGameAnalyticEvent(string eventName, double value)
    {
        if (isReady)
            SdkManager.INSTANCE?.LogGameAnalyticEvent(eventName, value);
    }
}
