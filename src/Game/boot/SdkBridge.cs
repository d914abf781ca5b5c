using Kivo.Engine;

/// <summary>
/// The boot's one door to the native SDK bridge: every call the account and boot code make to
/// the platform SDK goes through here.
/// </summary>
public static class SdkBridge
{
    /// <summary>Whether the bridge exists (boot step 2 has made it).</summary>
    public static bool Exists => created;

    private static bool created;

    static SdkBridge() => Orin.Singleton.SingletonRegistry.Register(() => created = false);

    /// <summary>Boot step 2: the bridge's node, kept for the whole run.</summary>
    public static void Create()
    {
        created = true;
        Log.Info("SdkBridge: the native SDK bridge is not part of this build yet; the do-nothing answers are used");
    }

    public static bool IsRemoteConfigReady() => Exists;

    /// <summary>The remote value of <paramref name="key"/>; empty when it has none.</summary>
    public static string GetRemoteConfig(string key) => "";

    public static string GetCountryCode() => "US";

    public static string GetChannel() => "organic";
}
