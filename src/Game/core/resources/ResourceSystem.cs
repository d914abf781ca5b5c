using Kivo.Engine;
using Kivo.Engine.Rendering;
using Orin.Singleton;

namespace Orin.ResourceSytem;

/// <summary>Loads resources by path, optionally keeping them, and builds views from templates.</summary>
public sealed class ResourceSystem : PlainSingleton<ResourceSystem>
{
    public readonly Dictionary<string, object> buffer = [];

    /// <summary>The resource of type <typeparamref name="T"/> at <paramref name="path"/>, or null with a log line.</summary>
    public T? LoadResource<T>(string path, bool isCache) where T : class
    {
        if (buffer.TryGetValue(path, out var held))
            return held as T;
        var loaded = Load<T>(path);
        if (loaded is null)
        {
            Log.Error(typeof(T).Name + "/GetInstance()/TResource 提取的资源找不到，请检查。 path=" + path);
            return null;
        }
        if (isCache)
            buffer[path] = loaded;
        return loaded;
    }

    /// <summary>A new view from the template at <paramref name="path"/> under <paramref name="parent"/>.</summary>
    public Node? LoadViewNode(string path, bool isCache, Node? parent)
    {
        if (LoadResource<ViewTemplate>(path, isCache) is not { } template)
            return null;
        var copy = Runtime.Current.Resources.Instantiate(template.path, parent);
        if (copy is null)
            Log.Error(nameof(Node) + "/LoadAsset()/克隆资源不成功，请检查。 path=" + path);
        return copy;
    }

    /// <summary>The resource at <paramref name="path"/> straight from the registry (no buffer, no log line of its own).</summary>
    internal static T? Load<T>(string path) where T : class
    {
        var resources = Runtime.Current.Resources;
        if (typeof(T) == typeof(ViewTemplate))
            return resources.HasTemplate(path) ? new ViewTemplate(path) as T : null;
        if (typeof(T) == typeof(Sprite))
            return resources.LoadSprite(path) as T;
        if (typeof(T) == typeof(Texture))
            return resources.LoadTexture(path) as T;
        if (typeof(T) == typeof(string))
            return resources.LoadText(path) as T;
        return resources.Load<T>(path);
    }
}
