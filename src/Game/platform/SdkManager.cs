using Kivo.Engine;
using Kivo.Engine.Platform;
using Orin.Singleton;

namespace Vela.Sdk;

/// <summary>
/// The bridge to the maker's native SDK (ads, event tracking, remote configuration, install
/// channel, country), alive for the whole run. Phones forward to their native SDK; the desktop
/// build runs <see cref="SimulatedSdk"/>; other platforms get the do-nothing answers.
/// </summary>
public sealed partial class SdkManager : Component, IPlatformSdk
{
    public const string ObjectName = "(singleton)SdkManager";

    private INativeSdk native = new DefaultNativeSdk();
    private AdsConfig config = new();

    static SdkManager() => SingletonRegistry.Register(() =>
    {
        INSTANCE = null;
        NativeFactory = null;
    });

    /// <summary>The bridge of the run, or none before boot has created it.</summary>
    public static SdkManager? INSTANCE { get; private set; }

    /// <summary>Replaces the platform's native SDK (tests); read when the bridge is created.</summary>
    public static Func<INativeSdk>? NativeFactory { get; set; }

    /// <summary>The native side in use.</summary>
    public INativeSdk Native => native;

    public AdsConfig Config => config;

    protected override void Awake()
    {
        if (INSTANCE is { IsDestroyed: false } existing && !ReferenceEquals(existing, this))
        {
            Log.Warn("SdkManager: a second bridge was created; it is removed and the first one stays");
            Node.Destroy();
            return;
        }
        INSTANCE = this;
        Node.Name = ObjectName;
        config = AdsConfig.Load();
        native = NativeFactory?.Invoke() ?? CreateNative(Runtime.Current, config);
    }

    protected override void Update()
    {
        if (native is IFrameDrivenSdk driven)
            driven.Update();
    }

    protected override void OnDestroy()
    {
        if (native is IDisposable disposable)
            disposable.Dispose();
        if (ReferenceEquals(INSTANCE, this))
            INSTANCE = null;
    }

    private static INativeSdk CreateNative(Runtime runtime, AdsConfig config)
    {
        switch (runtime.Device.Platform)
        {
            case RuntimePlatform.Desktop:
                return new SimulatedSdk(runtime, config);
            default:
                Log.Info($"SdkManager: no native SDK for {runtime.Device.Platform} in this build; the do-nothing answers serve");
                return new DefaultNativeSdk();
        }
    }
}
