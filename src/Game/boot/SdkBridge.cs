using Kivo.Engine;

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

    /// <summary>Boot step 2: the bridge, kept for the whole run.</summary>
    public static void Create()
    {
        if (Sdk is not null)
            return;
        Log.Info("SdkBridge: the native SDK bridge is not part of this build yet; answers are the do-nothing ones with remote configuration ready");
        Sdk = new ReadyDoNothingSdk();
    }

    public static bool IsRemoteConfigReady() => Sdk?.IsRemoteConfigReady() ?? false;

    /// <summary>The remote value of <paramref name="key"/>; empty when it has none or there is no bridge.</summary>
    public static string GetRemoteConfig(string key) => Sdk?.GetRemoteConfig(key) ?? "";

    public static string GetCountryCode() => Sdk?.GetCountryCode() ?? "";

    public static string GetChannel() => Sdk?.GetChannel() ?? "";

    // Until the desktop simulator is in the build, the boot must not wait for a remote
    // configuration that never comes.
    private sealed class ReadyDoNothingSdk : IPlatformSdk
    {
        private readonly DoNothingPlatformSdk inner = new();

        public bool IsRemoteConfigReady() => true;

        public string GetRemoteConfig(string key) => inner.GetRemoteConfig(key);

        public string GetCountryCode() => inner.GetCountryCode();

        public string GetChannel() => inner.GetChannel();
    }
}
