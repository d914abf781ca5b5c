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
