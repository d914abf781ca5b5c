using System.Globalization;
using Kivo.Engine;

namespace Vela.Sdk;

/// <summary>The simulated event trackers: one line per event in the data directory's analytics log.</summary>
public sealed class SimulatedEventLog
{
    private readonly object gate = new();
    private readonly Runtime runtime;
    private bool failed;

    public SimulatedEventLog(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        this.runtime = runtime;
        FilePath = Path.Combine(runtime.DataDirectory, SimulatedSdkOptions.AnalyticsLogFile);
    }

    public string FilePath { get; }

    /// <summary>Appends "UTC-time tracker event payload", tab-separated; line breaks in the payload are escaped.</summary>
    public void Append(string tracker, string eventName, string payload)
    {
        var stamp = runtime.Time.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture);
        var line = string.Join('\t', stamp, tracker, OneLine(eventName), OneLine(payload)) + "\n";
        lock (gate)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
                File.AppendAllText(FilePath, line);
                failed = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // One line per outage, not one per event.
                if (!failed)
                    Log.Warn($"SdkManager: the analytics log {FilePath} could not be written ({e.Message})");
                failed = true;
            }
        }
    }

    private static string OneLine(string text) =>
        text.Replace("\t", "\\t", StringComparison.Ordinal)
            .Replace("\r", "\\r", StringComparison.Ordinal)
            .Replace("\n", "\\n", StringComparison.Ordinal);
}
