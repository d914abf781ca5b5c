using System.Globalization;

namespace Vela.Sdk;

// Event tracking, remote configuration, channel and country of the simulator.
public sealed partial class SimulatedSdk
{
    public bool IsEventTrackerReady() => Now - startedAt >= options.TrackerSeconds;

    public void LogAppsFlyerEvent(string eventName, string jsonKeyValuePaires) =>
        Events.Append("appsflyer", eventName, jsonKeyValuePaires);

    public void LogFireBaseEvent(string eventName, string jsonKeyValuePaires) =>
        Events.Append("firebase", eventName, jsonKeyValuePaires);

    public void LogGameAnalyticEvent(string eventName, double value) =>
        Events.Append("gameanalytics", eventName, value.ToString("R", CultureInfo.InvariantCulture));

    /// <summary>The values are read when the simulator starts, so they are ready at once.</summary>
    public bool IsRemoteConfigReady() => true;

    public string GetRemoteConfig(string key) => Remote.Get(key);

    public string GetChannel() =>
        runtime.Settings.GetString(SimulatedSdkOptions.ChannelSetting, SimulatedSdkOptions.DefaultChannel);

    public string GetCountryCode() =>
        runtime.Settings.GetString(SimulatedSdkOptions.CountrySetting, SimulatedSdkOptions.DefaultCountry);
}
