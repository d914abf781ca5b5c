namespace Kivo.Game.Tests.Boot;

/// <summary>A platform SDK whose answers a test sets; counts the channel questions.</summary>
internal sealed class FakePlatformSdk : IPlatformSdk
{
    public Dictionary<string, string> Remote { get; } = [];

    public bool Ready { get; set; } = true;

    public string Country { get; set; } = "US";

    /// <summary>The answers to successive channel questions; the last one repeats.</summary>
    public List<string> Channels { get; } = ["organic"];

    public int ChannelQuestions { get; private set; }

    public bool IsRemoteConfigReady() => Ready;

    public string GetRemoteConfig(string key) => Remote.GetValueOrDefault(key, "");

    public string GetCountryCode() => Country;

    public string GetChannel() => Channels[Math.Min(ChannelQuestions++, Channels.Count - 1)];
}
