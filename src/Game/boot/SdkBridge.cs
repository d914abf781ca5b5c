using Orin.SystemUtils;
using Vela.Sdk;

/// <summary>
/// The account and boot code's one door to the native SDK bridge: every call they make to the
/// platform SDK goes through here. <see cref="Sdk"/> is none until boot step 2 creates the bridge.
/// </summary>
public static class SdkBridge
{
    static SdkBridge() => Orin.Singleton.SingletonRegistry.Register(() => Sdk = null);

    /// <summary>The bridge in use; tests may set their own before the boot.</summary>
    public static IPlatformSdk? Sdk { get; set; }

    public static bool Exists => Sdk is not null;

    /// <summary>Boot step 2: the native SDK bridge node, kept for the whole run; a bridge a test set before stays in use.</summary>
    public static void Create()
    {
        var manager = SdkManager.INSTANCE ?? SystemUtil.CreateComponent<SdkManager>("SdkSystem", true, null);
        Sdk ??= manager;
    }

    public static bool IsRemoteConfigReady() => Sdk?.IsRemoteConfigReady() ?? false;

    /// <summary>The remote value of <paramref name="key"/>; empty when it has none or there is no bridge.</summary>
    public static string GetRemoteConfig(string key) => Sdk?.GetRemoteConfig(key) ?? "";

    public static string GetCountryCode() => Sdk?.GetCountryCode() ?? "";

    public static string GetChannel() => Sdk?.GetChannel() ?? "";
}
