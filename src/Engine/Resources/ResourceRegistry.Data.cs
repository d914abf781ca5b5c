/*
 * Finds text files under the data roots and turns them into cached strings, shared objects,
 * private copies or values poured into an existing object. A typed load goes from LoadJson to
 * LoadText to ReadFromRoots, and each stage keeps its result, so a file is read and parsed once
 * while its entry lasts. LoadOther is where Load ends up when no registered asset answers, and it
 * picks the loader by the requested type. Populate stands apart: it uses no registry state and
 * works on text the caller supplies.
 */
using Kivo.Engine.Rendering;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Kivo.Engine.Resources;

public sealed partial class ResourceRegistry
{
    /// <summary>
    /// Tried in this order within one root before the next root is looked at, so a ".txt" in a
    /// later-added root beats a ".json" in an earlier one. The last entry lets a path carry its own
    /// extension.
    /// </summary>
    private static readonly string[] TextExtensions = [".json", ".txt", ""];

    private readonly List<string> dataRoots = [];
    /// <summary>
    /// A null value records a path that was looked for and not found, which spares the disk on
    /// repeated misses.
    /// </summary>
    private readonly Dictionary<string, string?> texts = new(StringComparer.Ordinal);
    /// <summary>
    /// The type is part of the key, so one path loaded as two types gives two separate objects.
    /// </summary>
    private readonly Dictionary<(string Path, Type Type), object> shared = [];

    public IReadOnlyList<string> DataRoots => dataRoots;

    /// <summary>Adds a folder searched for "&lt;path&gt;.json"; folders added later win.</summary>
    public void AddDataRoot(string directory)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        var full = Path.GetFullPath(directory);
        if (!dataRoots.Contains(full))
        {
            // Adding A and then B gives [B, A], and ReadFromRoots takes the first hit. Adding a
            // known folder again leaves its rank as it was.
            dataRoots.Insert(0, full);
            // Cached texts and misses may resolve differently with the new root in front.
            texts.Clear();
        }
    }

    /// <summary>The text of the data file at <paramref name="path"/> ("ScriptableObjects/TaskConfigurationData").</summary>
    public string? LoadText(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var key = Normalize(path);
        if (!texts.TryGetValue(key, out var text))
        {
            text = ReadFromRoots(key);
            texts[key] = text;
        }

        return text ?? Missing<string>(key, "data");
    }

    /// <summary>The one shared object for <paramref name="path"/> in this run.</summary>
    public T? LoadJson<T>(string path) where T : class
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var key = (Normalize(path), typeof(T));
        if (shared.TryGetValue(key, out var cached))
        {
            return (T)cached;
        }

        var text = LoadText(path);
        if (text == null)
        {
            return null;
        }

        T? value;
        try
        {
            value = JsonConvert.DeserializeObject<T>(text, EngineJson.Settings);
        }
        catch (JsonException e)
        {
            // Nothing is stored on failure, so a later call parses again, but the warning is
            // logged only once per path.
            ReportOnce("json:" + key.Item1, $"Data asset '{key.Item1}' is not a valid {typeof(T).Name}: {e.Message}");
            return null;
        }

        // Valid JSON can still yield null, as the literal null does; it is reported as missing and
        // not cached.
        if (value == null)
        {
            return Missing<T>(key.Item1, "data");
        }

        shared[key] = value;
        return value;
    }

    /// <summary>A fresh deep copy of the shared object, with any changes made to it this run.</summary>
    public T? LoadJsonCopy<T>(string path) where T : class
    {
        var original = LoadJson<T>(path);
        return original == null ? null : EngineJson.DeepCopy(original);
    }

    /// <summary>
    /// Fills <paramref name="target"/> from <paramref name="json"/>; members the text lacks keep
    /// their values. Malformed text changes nothing and is logged; false then.
    /// </summary>
    public bool PopulateJson(string json, object target) => Populate(json, target);

    /// <inheritdoc cref="PopulateJson"/>
    public static bool Populate(string json, object target)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(target);
        JToken token;
        try
        {
            // Parsing the whole text before touching the target means a syntax error near the end
            // cannot leave it half filled.
            token = JToken.Parse(json);
        }
        catch (JsonReaderException e)
        {
            Log.Warn($"Cannot read {target.GetType().Name} from JSON: {e.Message}");
            return false;
        }

        if (token.Type != JTokenType.Object)
        {
            Log.Warn($"Cannot read {target.GetType().Name} from JSON: expected an object, found {token.Type}.");
            return false;
        }

        try
        {
            using var reader = token.CreateReader();
            EngineJson.Serializer.Populate(reader, target);
            return true;
        }
        catch (JsonException e)
        {
            Log.Warn($"Cannot read {target.GetType().Name} from JSON: {e.Message}");
            return false;
        }
    }

    private string? ReadFromRoots(string key)
    {
        foreach (var root in dataRoots)
        {
            foreach (var extension in TextExtensions)
            {
                // The separator in the prefix test matters: with root "/data", the key
                // "../data2/x" resolves to "/data2/x.json", which starts with "/data" but not with
                // "/data/".
                var file = Path.GetFullPath(Path.Combine(root, key + extension));
                // A path never leaves its root ("../" or an absolute path).
                if (!file.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) || !File.Exists(file))
                {
                    continue;
                }

                try
                {
                    return File.ReadAllText(file);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // An unreadable file does not end the search; the remaining extensions and
                    // roots are still tried.
                    ReportOnce("read:" + file, $"Cannot read data file {file}: {e.Message}");
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Types are matched exactly, so anything but string, Texture and Sprite, subclasses of Texture
    /// included, is read as JSON.
    /// </summary>
    private T? LoadOther<T>(string key) where T : class
    {
        if (typeof(T) == typeof(string))
        {
            return LoadText(key) as T;
        }

        if (typeof(T) == typeof(Texture))
        {
            return LoadTexture(key) as T;
        }

        if (typeof(T) == typeof(Sprite))
        {
            return LoadSprite(key) as T;
        }

        return LoadJson<T>(key);
    }
}
