using Glimmer.Utils;
using Kivo.Engine;
using Newtonsoft.Json;

namespace LanguageSystem;

/// <summary>One language's string table; its name is the language code ("en", "es" …).</summary>
public sealed class StringDic : DataAsset
{
    /// <summary>
    /// The language whose font the table needs, as a font language tag ("ja", "zh-cn", "th", "ar"
    /// …), or null for the default font.
    /// </summary>
    public string? font;

    public List<StringPair> words = [];

    // A table listed by the localisation record but not read yet: its shipped path.
    [JsonIgnore]
    private string? unreadPath;

    /// <summary>
    /// The table at <paramref name="path"/>, named after it, whose font and words are read when the
    /// language is first used (<see cref="Read"/>): the boot needs one table of the fourteen.
    /// </summary>
    internal static StringDic Unread(string path) => new() { name = path[(path.LastIndexOf('/') + 1)..], unreadPath = path };

    /// <summary>Reads an unread table's font and words from its shipped record; false when it has none.</summary>
    public bool Read()
    {
        if (unreadPath is not { } path)
            return true;
        if (DataAssetSystem.Instance?.GetScriptableOject<StringDic>(path, true, false) is not { } shipped)
            return false;
        unreadPath = null;
        font = shipped.font;
        words = shipped.words;
        return true;
    }

    /// <summary>
    /// Replaces <see cref="words"/> with a table kept in the app's private storage as
    /// "&lt;name&gt;.json" (a JSON array of {"key","word"}), when such a file exists and reads.
    /// </summary>
    public bool ReadWordsFromStorage()
    {
        var file = Path.Combine(Runtime.Current.DataDirectory, name + ".json");
        if (name.Length == 0 || !File.Exists(file))
            return false;
        try
        {
            var read = JsonConvert.DeserializeObject<List<StringPair>>(File.ReadAllText(file));
            if (read is null)
                return false;
            words = read;
            return true;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warn($"String table {file} could not be read ({e.Message}); the shipped \"{name}\" table is used");
            return false;
        }
    }
}
