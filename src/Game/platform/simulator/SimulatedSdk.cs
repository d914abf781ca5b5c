using Kivo.Engine;

namespace Vela.Sdk;

/// <summary>
/// The native SDK of the desktop build. Ads load in about a second and play as an in-game
/// overlay; their callbacks come from the SDK's own thread (<see cref="Callbacks"/>). Remote
/// values come from JSON files, country and channel from stored settings, tracked events go
/// to the analytics log, and a completed offer-wall visit earns a stored-setting amount.
/// Timing follows the engine's real-time clock, so a manual clock drives it in tests.
/// </summary>
public sealed partial class SimulatedSdk : INativeSdk, IFrameDrivenSdk, IDisposable
{
    private readonly Runtime runtime;
    private readonly SimulatedSdkOptions options;
    private readonly Dictionary<string, SimulatedAdSlot> slots = new(StringComparer.Ordinal);
    private readonly double startedAt;
    private INativeAdListener? listener;
    private bool adsReady;
    private bool disposed;

    public SimulatedSdk(Runtime runtime, AdsConfig config, SimulatedSdkOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(config);
        this.runtime = runtime;
        this.options = options ?? new SimulatedSdkOptions();
        startedAt = Now;
        foreach (var unit in config.ads.units)
            slots[unit.name] = new SimulatedAdSlot(unit.name, unit.type);
        Remote = SimulatedRemoteConfig.Load(runtime);
        Events = new SimulatedEventLog(runtime);
        Log.Info("SimulatedSdk: the desktop SDK simulator is running");
    }

    /// <summary>The SDK's callback thread.</summary>
    public SdkCallbackQueue Callbacks { get; } = new();

    public SimulatedRemoteConfig Remote { get; }

    public SimulatedEventLog Events { get; }

    public SimulatedSdkOptions Options => options;

    private double Now => runtime.Time.RealtimeSinceStartup;

    public void Update()
    {
        if (disposed)
            return;
        var now = Now;
        if (!adsReady && now - startedAt >= options.InitSeconds)
        {
            adsReady = true;
            Log.Info("SimulatedSdk: ads ready");
            if (listener is { } ready)
                Callbacks.Post(ready.initSuccessful);
        }
        foreach (var slot in slots.Values)
        {
            if (slot.Loading && now >= slot.ReadyAt)
            {
                slot.ReadyAt = double.NaN;
                slot.Loaded = true;
                Send(slot, static (l, type, placement) => l.ready(type, placement));
            }
        }
        overlay?.Tick(now);
    }

    public void SetAdListener(INativeAdListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        this.listener = listener;
        if (adsReady)
            Callbacks.Post(listener.initSuccessful);
    }

    public bool IsAdsReady() => adsReady;

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        CloseOverlay(report: false);
        Callbacks.Dispose();
    }

    /// <summary>Hands a callback of <paramref name="slot"/> to the listener on the SDK's thread.</summary>
    private void Send(SimulatedAdSlot slot, Action<INativeAdListener, string, string> callback)
    {
        if (listener is not { } target)
            return;
        var type = slot.Type.ToString();
        var placement = slot.Placement;
        Callbacks.Post(() => callback(target, type, placement));
    }

    private void SendError(string type, string placement, int code, string message)
    {
        Log.Warn($"SimulatedSdk: {placement} {message}");
        if (listener is { } target)
            Callbacks.Post(() => target.error(type, placement, code, message));
    }
}
