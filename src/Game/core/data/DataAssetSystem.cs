using Kivo.Engine;
using Kivo.Engine.Resources;
using Orin.Singleton;
using Orin.SystemUtils;

namespace Glimmer.Utils;

/// <summary>
/// Hands out data assets by resource path: the shipped record itself, a private copy, or the
/// one shared copy; restores persistent records from their save files and writes them back.
/// </summary>
public sealed partial class DataAssetSystem : NodeSingleton<DataAssetSystem>
{
    /// <summary>Shipped records loaded so far, by resource path.</summary>
    public Dictionary<string, DataAsset> ScriptableAssets = [];

    /// <summary>The shared private copy per resource path.</summary>
    public Dictionary<string, DataAsset> singleCopy = [];

    /// <summary>
    /// The shipped record (<paramref name="useAsset"/>) or a fresh private copy of it; with
    /// <paramref name="loadJson"/> it is first restored from its save file and registered for
    /// re-reading. Null (with a log line) when nothing ships at <paramref name="path"/>.
    /// </summary>
    public T? GetScriptableOject<T>(string path, bool useAsset, bool loadJson) where T : DataAsset
    {
        if (LoadShipped<T>(path) is not { } shipped)
            return null;
        var record = useAsset ? shipped : DataAssetJson.Clone(shipped, LastSegment(path));
        if (loadJson)
        {
            LoadScriptableData(record);
            ReLoadDataAssetSystem.Instance?.AddReLoadDataAsset(record, path, useAsset);
        }
        return record;
    }

    /// <summary>The one private copy shared by every caller of <paramref name="path"/>, restored from its save file.</summary>
    public T? GetScriptableOjectWithSingleCopy<T>(string path) where T : DataAsset
    {
        if (singleCopy.TryGetValue(path, out var held))
            return held as T;
        if (GetScriptableOject<T>(path, true, false) is not { } shipped)
            return null;
        var copy = DataAssetJson.Clone(shipped, shipped.name);
        LoadScriptableData(copy);
        singleCopy[path] = copy;
        return copy;
    }

    /// <summary>A new record filled from <paramref name="json"/>; not cached, registered or saved. Throws <see cref="Newtonsoft.Json.JsonException"/> for text that is not a record.</summary>
    public T LoadScriptableFromString<T>(string json) where T : DataAsset, new()
    {
        var record = new T();
        DataAssetJson.Populate(json, record);
        return record;
    }

    /// <summary>Overwrites the record's fields from <paramref name="json"/> and saves it. Throws <see cref="Newtonsoft.Json.JsonException"/> for text that is not a record.</summary>
    public void UpdateDataAssetFromRemote(string json, DataAsset record)
    {
        DataAssetJson.Populate(json, record);
        SaveScriptableData(record, "");
    }

    /// <summary>Writes the record to its save file; false (logged) when the file could not be written.</summary>
    public bool SaveScriptableData(DataAsset record, string namePrefix)
    {
        ArgumentNullException.ThrowIfNull(record);
        var file = SystemUtil.GetSavingFilePath(record.name + namePrefix, record.GetType());
        return SystemUtil.TrySaveData(DataAssetJson.Serialize(record), file);
    }

    /// <summary>Forgets both caches; the next request reads again.</summary>
    public void Reset()
    {
        ScriptableAssets = [];
        singleCopy = [];
    }

    /// <summary>Puts a shipped record's fields back to the values it ships with.</summary>
    internal void RestoreShippedValues(DataAsset record, string path)
    {
        if (Runtime.Current.Resources.LoadText(path) is not { } text)
            return;
        // The shipped text may leave members out (they ship with their class defaults): read it
        // into a fresh record and write every member of that over this one, in place.
        if (Newtonsoft.Json.JsonConvert.DeserializeObject(text, record.GetType(), EngineJson.Settings) is { } shipped)
            DataAssetJson.Populate(DataAssetJson.Serialize(shipped), record);
    }

    private T? LoadShipped<T>(string path) where T : DataAsset
    {
        if (ScriptableAssets.TryGetValue(path, out var cached))
        {
            if (cached is T typed)
                return typed;
            Log.Error($"Data asset {path} is a {cached.GetType().Name}, not a {typeof(T).Name}");
            return null;
        }
        var loaded = Runtime.Current.Resources.LoadJson<T>(path);
        if (loaded is null)
        {
            Log.Error($"No data asset ships at {path}");
            return null;
        }
        loaded.name = LastSegment(path);
        ScriptableAssets[path] = loaded;
        return loaded;
    }

    private static string LastSegment(string path)
    {
        int slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }
}
