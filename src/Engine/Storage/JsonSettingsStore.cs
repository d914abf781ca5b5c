using Kivo.Engine.Timing;

namespace Kivo.Engine.Storage;

/// <summary>
/// Stored settings in <c>&lt;data dir&gt;/prefs.json</c>. Changes are written atomically, at most
/// once per frame (<see cref="FlushIfDirty"/>), and on <see cref="Save"/> or dispose. A file
/// that cannot be read is moved aside and the defaults are used.
/// </summary>
public sealed partial class JsonSettingsStore : IStoredSettings, IDisposable
{
    public const string FileName = "prefs.json";

    private readonly object gate = new();
    private readonly IWallClock wallClock;
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private bool dirty;
    private bool lastWriteFailed;
    private bool failureReported;

    public JsonSettingsStore(string dataDirectory, IWallClock? wallClock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDirectory);
        this.wallClock = wallClock ?? RealClock.Instance;
        FilePath = Path.Combine(dataDirectory, FileName);
        Load();
    }

    public string FilePath { get; }

    /// <summary>True when there are changes not yet on disk.</summary>
    public bool IsDirty
    {
        get
        {
            lock (gate)
            {
                return dirty;
            }
        }
    }

    public int GetInt(string key, int defaultValue = 0) => Get(key) is int i ? i : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);

    public float GetFloat(string key, float defaultValue = 0) => Get(key) switch
    {
        float f => f,
        int i => i,
        _ => defaultValue,
    };

    public void SetFloat(string key, float value) => Set(key, value);

    public string GetString(string key, string defaultValue = "") => Get(key) is string s ? s : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, value);
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            return values.ContainsKey(key);
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            dirty |= values.Remove(key);
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            dirty |= values.Count > 0;
            values.Clear();
        }
    }

    public void Save() => Write(force: false);

    /// <summary>Writes the file when something changed since the last write; the frame loop calls it once per frame.</summary>
    public void FlushIfDirty()
    {
        if (IsDirty && !lastWriteFailed)
        {
            Write(force: false);
        }
    }

    public void Dispose() => Save();

    private object? Get(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            return values.GetValueOrDefault(key);
        }
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (values.TryGetValue(key, out var old) && old.Equals(value))
            {
                return;
            }

            values[key] = value;
            dirty = true;
            lastWriteFailed = false;
        }
    }
}
