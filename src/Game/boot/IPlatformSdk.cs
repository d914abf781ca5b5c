/// <summary>The native SDK operations the account and boot code use.</summary>
public interface IPlatformSdk
{
    bool IsRemoteConfigReady();

    /// <summary>The remote value of <paramref name="key"/>; empty when it has none.</summary>
    string GetRemoteConfig(string key);

    string GetCountryCode();

    string GetChannel();
}
