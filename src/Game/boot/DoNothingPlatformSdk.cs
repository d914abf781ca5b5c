/// <summary>The answers of a platform without the native SDK: nothing ready, no remote values, country "US", channel "organic".</summary>
public sealed class DoNothingPlatformSdk : IPlatformSdk
{
    public bool IsRemoteConfigReady() => false;

    public string GetRemoteConfig(string key) => "";

    public string GetCountryCode() => "US";

    public string GetChannel() => "organic";
}
