using System.Globalization;
using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Async;
using Kivo.Engine.Hosting;
using Kivo.Engine.Platform;
using Orin.Singleton;
using R3;

namespace Glimmer.Remote;

/// <summary>
/// Waits until the platform SDK has its remote configuration, copies every known key into
/// the records that use it and saves them; the boot waits for <see cref="IsInitOver"/>.
/// </summary>
public sealed partial class RemoteSystem : NodeSingleton<RemoteSystem>
{
    public const string REMOTE_DATA_PATH = "ScriptableObjects/RemoteData";

    /// <summary>The wait before the SDK is first asked.</summary>
    public const double WaitSeconds = 0.1;

    /// <summary>The values have been applied once.</summary>
    public bool IsInitOver;

    public RemoteData remoteData = null!;

    protected override void Start() => StartRoutine().Forget();

    private async Task StartRoutine()
    {
        var cancel = DestroyCancellationToken;
        remoteData = Data.GetScriptableOject<RemoteData>(REMOTE_DATA_PATH, true, false)
            ?? throw new InvalidOperationException($"{REMOTE_DATA_PATH} is missing from the shipped data");
        using (BootTimeline.MeasurePacing("remote configuration's wait", WaitSeconds))
            await Frame.Delay(WaitSeconds, true, cancel);
        if (!HasRemoteConfig(Runtime.Current.Device.Platform))
        {
            IsInitOver = true;
            return;
        }
        // The stream's first answer is the one asked at once: taken here, it saves the boot a frame.
        if (!IsRemoteConfigReadyNow())
            await IsRemoteConfigInitSuccessful().FirstAsync(ready => ready, cancel);
        try
        {
            GetValues();
        }
        finally
        {
            // The boot waits for this flag; a failure while applying must not hold it for good.
            IsInitOver = true;
        }
    }

    /// <summary>The phones and the desktop simulator serve remote configuration; other platforms do not.</summary>
    public static bool HasRemoteConfig(RuntimePlatform platform) =>
        platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer or RuntimePlatform.Desktop;

    private static bool IsRemoteConfigReadyNow() => SdkBridge.Exists && SdkBridge.IsRemoteConfigReady();

    /// <summary>At once and every 2 seconds after: the SDK's readiness, while the SDK bridge exists.</summary>
    public Observable<bool> IsRemoteConfigInitSuccessful() =>
        Observable.Timer(TimeSpan.Zero, TimeSpan.FromSeconds(2))
            .Where(_ => SdkBridge.Exists)
            .Select(_ => SdkBridge.IsRemoteConfigReady());

    /// <summary>Replaces <paramref name="target"/> with the key's value when it has one.</summary>
    public static void GetString(string key, ref string target)
    {
        var value = SdkBridge.GetRemoteConfig(key);
        if (!string.IsNullOrEmpty(value))
            target = value;
    }

    /// <summary>Replaces <paramref name="target"/> when the value reads completely as a whole number.</summary>
    public static void GetInt(string key, ref int target)
    {
        var value = SdkBridge.GetRemoteConfig(key);
        if (!string.IsNullOrEmpty(value) && int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
            target = number;
    }

    /// <summary>Replaces <paramref name="target"/> when the value reads completely as a finite decimal number.</summary>
    public static void GetFloat(string key, ref float target)
    {
        var value = SdkBridge.GetRemoteConfig(key);
        if (!string.IsNullOrEmpty(value)
            && float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var number)
            && float.IsFinite(number))
            target = number;
    }

    private static DataAssetSystem Data =>
        DataAssetSystem.Instance ?? throw new InvalidOperationException("The data-asset service is gone");
}
