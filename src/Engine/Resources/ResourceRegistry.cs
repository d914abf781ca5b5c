
namespace Kivo.Engine.Resources;

/// <summary>
/// Everything loaded by path: view templates, JSON data assets found under the data roots,
/// textures and sprites, and other registered assets. Generated things are built on first
/// use and cached. A missing path gives null and one log line.
/// </summary>
public sealed partial class ResourceRegistry
{
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<object>> assetFactories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> assets = new(StringComparer.Ordinal);
    private readonly List<(string Folder, string Extension, Func<string, object?> Create)> assetSources = [];

    /// <summary>Registers any other object (a sound clip, a font…) built on first load.</summary>
    public void RegisterAsset<T>(string path, Func<T> create) where T : class
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(create);
        assetFactories[Normalize(path)] = create;
        assets.Remove(Normalize(path));
    }

    /// <summary>
    /// Serves every "<paramref name="folder"/>/NAME<paramref name="extension"/>" not registered one by
    /// one, built on first load: <paramref name="create"/> gets NAME and returns null for a name it
    /// does not make. A family of generated assets is then served without listing its names up front.
    /// </summary>
    public void RegisterAssetSource<T>(string folder, string extension, Func<string, T?> create) where T : class
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentNullException.ThrowIfNull(extension);
        ArgumentNullException.ThrowIfNull(create);
        assetSources.Add((Normalize(folder) + "/", extension, name => create(name)));
    }

    /// <summary>A registered asset of type T, else a texture, sprite or JSON data asset at the path.</summary>
    public T? Load<T>(string path) where T : class
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var key = Normalize(path);
        if (assets.TryGetValue(key, out var cached) || TryCreateAsset(key, out cached))
        {
            return cached as T ?? WrongType<T>(key, cached);
        }

        return LoadOther<T>(key);
    }

    private bool TryCreateAsset(string key, out object asset)
    {
        if (assetFactories.TryGetValue(key, out var create))
        {
            asset = create();
            assets[key] = asset;
            return true;
        }

        foreach (var (folder, extension, source) in assetSources)
        {
            if (key.Length > folder.Length + extension.Length && key.StartsWith(folder, StringComparison.Ordinal) && key.EndsWith(extension, StringComparison.Ordinal))
            {
                var name = key[folder.Length..^extension.Length];
                if (!name.Contains('/') && source(name) is { } made)
                {
                    asset = made;
                    assets[key] = made;
                    return true;
                }
            }
        }

        asset = null!;
        return false;
    }

    private T? WrongType<T>(string key, object found) where T : class
    {
        ReportOnce("type:" + key, $"Resource '{key}' is a {found.GetType().Name}, not a {typeof(T).Name}.");
        return null;
    }

    private T? Missing<T>(string key, string kind) where T : class
    {
        ReportOnce(kind + ":" + key, $"Resource not found: {kind} '{key}'.");
        return null;
    }

    private void ReportOnce(string id, string message)
    {
        lock (reportedMissing)
        {
            if (!reportedMissing.Add(id))
            {
                return;
            }
        }

        Log.Warn(message);
    }

    private static string Normalize(string path) => path.Replace('\\', '/').Trim('/');
}
