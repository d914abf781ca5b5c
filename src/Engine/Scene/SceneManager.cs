namespace Kivo.Engine;

/// <summary>Scenes by name, the persistent scene, and the layout of every root once per frame.</summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private readonly List<Scene> scenes = [];
    private readonly Scene persistent = new("DontDestroyOnLoad", persistent: true);

    internal SceneManager(Runtime runtime)
    {
        Runtime = runtime;
        Active = new Scene("Main", persistent: false);
        scenes.Add(Active);
        scenes.Add(persistent);
    }

    public Runtime Runtime { get; }

    public Scene Active { get; private set; }

    public Scene Persistent => persistent;

    /// <summary>Raised after a scene has been loaded and its builder has run.</summary>
    public event Action<Scene>? Loaded;

    /// <summary>The roots of the active scene followed by the persistent roots (a fresh list).</summary>
    public IReadOnlyList<Node> Roots
    {
        get
        {
            var list = new List<Node>();
            for (var i = 0; i < scenes.Count; i++)
            {
                if (scenes[i].IsLoaded)
                {
                    list.AddRange(scenes[i].RootList);
                }
            }

            return list;
        }
    }

    /// <summary>Registers the code that fills a scene when it is loaded.</summary>
    public void Register(string name, Action<Scene> build) => builders[name] = build;

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>
    /// Makes a fresh scene active: the roots of the previous scene are destroyed at the end of
    /// the frame, persistent roots stay. The builder registered under the name fills it.
    /// </summary>
    public Scene Load(string name)
    {
        var old = Active;
        var roots = old.RootList;
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            roots[i].Destroy();
        }

        old.IsLoaded = false;
        var scene = new Scene(name, persistent: false);
        scenes.Insert(0, scene);
        Active = scene;
        if (builders.TryGetValue(name, out var build))
        {
            try
            {
                build(scene);
            }
            catch (Exception e)
            {
                Log.Error(e, $"building scene '{name}' failed");
            }
        }

        Loaded?.Invoke(scene);
        return scene;
    }

    /// <summary>Finds a node by absolute path ("Root/a/b") in the active scene, then in the persistent one.</summary>
    public Node? Find(string path)
    {
        for (var i = 0; i < scenes.Count; i++)
        {
            if (scenes[i].IsLoaded && scenes[i].Find(path) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Runs layout now for every dirty tree (the frame loop does this once per frame).</summary>
    public void LayoutNow()
    {
        for (var s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].RootList;
            for (var i = 0; i < roots.Count; i++)
            {
                RectTransform.LayoutRoot(roots[i]);
            }
        }
    }

    internal void MarkAllDirty()
    {
        for (var s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].RootList;
            for (var i = 0; i < roots.Count; i++)
            {
                roots[i].Rect.MarkDirty();
            }
        }
    }

    internal void AddRoot(Node node, int? index) => Active.AddRoot(node, index);

    internal void MakePersistent(Node root)
    {
        if (root.SceneOfRoot == persistent)
        {
            return;
        }

        root.SceneOfRoot?.RemoveRoot(root);
        persistent.AddRoot(root, null);
    }

    internal void MarkOrderChanged() => Runtime.Canvases.MarkOrderDirty();

    /// <summary>Drops unloaded scenes whose roots are all gone.</summary>
    internal void CollectUnloaded()
    {
        for (var i = scenes.Count - 1; i >= 0; i--)
        {
            if (!scenes[i].IsLoaded && scenes[i].RootList.Count == 0)
            {
                scenes.RemoveAt(i);
            }
        }
    }
}
