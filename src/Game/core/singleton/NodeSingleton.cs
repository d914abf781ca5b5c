using Kivo.Engine;

namespace Orin.Singleton;

/// <summary>
/// A service that needs the frame loop: a component on a node of its own that survives scene
/// changes. Once that node is destroyed the service is gone for the rest of the run and
/// <see cref="Instance"/> answers null.
/// </summary>
public abstract class NodeSingleton<T> : Component where T : NodeSingleton<T>, new()
{
    private static T? _instance;
    private static readonly object _lock = new();

    /// <summary>Set for good once the service's node has been destroyed.</summary>
    public static bool applicationIsQuitting { get; private set; }

    static NodeSingleton() => SingletonRegistry.Register(() =>
    {
        lock (_lock)
        {
            _instance = null;
            applicationIsQuitting = false;
        }
    });

    public static T? Instance
    {
        get
        {
            if (applicationIsQuitting)
                return null;
            lock (_lock)
            {
                if (_instance is { IsDestroyed: false } existing)
                    return existing;
                _instance = FindInScene() ?? Create();
                return _instance;
            }
        }
    }

    /// <summary>Whether the service exists now (without creating it).</summary>
    public static bool HasInstance => !applicationIsQuitting && _instance is { IsDestroyed: false };

    /// <summary>Called once the service's node is destroyed; nothing in the base.</summary>
    protected virtual void OnSingletonDestory()
    {
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(_instance, this))
            return;
        applicationIsQuitting = true;
        OnSingletonDestory();
    }

    private static T? FindInScene()
    {
        foreach (var root in Runtime.Current.Scenes.Roots)
        {
            if (root.GetComponentInChildren<T>() is { IsDestroyed: false } found)
            {
                TopOf(found.Node).DontDestroyOnLoad();
                return found;
            }
        }
        return null;
    }

    private static T Create()
    {
        var node = new Node("(singleton) " + typeof(T).FullName);
        var service = node.AddComponent<T>();
        node.DontDestroyOnLoad();
        return service;
    }

    private static Node TopOf(Node node)
    {
        while (node.Parent is { } parent)
            node = parent;
        return node;
    }
}
