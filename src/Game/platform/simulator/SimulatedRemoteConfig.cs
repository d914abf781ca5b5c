using Kivo.Engine;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Vela.Sdk;

/// <summary>
/// The simulated remote configuration: a JSON object of key → value, the shipped defaults
/// overlaid by the installation's own file. Numbers and flags become their invariant text,
/// objects and arrays their JSON text; null leaves a key without a value.
/// </summary>
public sealed class SimulatedRemoteConfig
{
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, string> Values => values;

    /// <summary>The value of <paramref name="key"/>; empty when it has none.</summary>
    public string Get(string key) => values.TryGetValue(key, out var value) ? value : "";

    /// <summary>The shipped defaults of <paramref name="runtime"/>, then its data directory's file.</summary>
    public static SimulatedRemoteConfig Load(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var config = new SimulatedRemoteConfig();
        var shipped = runtime.Resources.LoadText(SimulatedSdkOptions.ShippedRemoteConfigPath);
        if (shipped is null)
            Log.Warn($"SdkManager: no shipped remote configuration at {SimulatedSdkOptions.ShippedRemoteConfigPath}");
        else
            config.Overlay(shipped, "the shipped remote configuration");

        var file = Path.Combine(runtime.DataDirectory, SimulatedSdkOptions.RemoteConfigFile);
        string? local = null;
        try
        {
            if (File.Exists(file))
                local = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"SdkManager: {file} could not be read ({e.Message}); the shipped remote values serve");
        }
        if (local is not null)
            config.Overlay(local, file);
        return config;
    }

    /// <summary>Adds the members of the JSON object <paramref name="json"/>; text that is not one is logged and changes nothing.</summary>
    public bool Overlay(string json, string source)
    {
        JObject root;
        try
        {
            root = JObject.Parse(json);
        }
        catch (JsonException e)
        {
            Log.Error($"SdkManager: {source} is not a JSON object of remote values ({e.Message}); it is ignored");
            return false;
        }
        foreach (var (key, token) in root)
        {
            if (token is null || token.Type == JTokenType.Null)
                values.Remove(key);
            else
                values[key] = ToText(token);
        }
        return true;
    }

    private static string ToText(JToken token) => token.Type switch
    {
        JTokenType.String => token.Value<string>() ?? "",
        JTokenType.Boolean => token.Value<bool>() ? "1" : "0",
        _ => token.ToString(Formatting.None),
    };
}
