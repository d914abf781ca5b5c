/*
 * Keeps an ordered list of root nodes in step with each node's own SceneOfRoot link. AddRoot
 * inserts and then sets the link; RemoveRoot undoes both, so SceneManager moves a root to the
 * persistent scene by calling one after the other. An unloaded scene stays in SceneManager until
 * this list is empty.
 */
namespace Kivo.Engine;

/// <summary>A named set of root nodes; loading another scene destroys the roots that are not persistent.</summary>
public sealed class Scene
{
    private readonly List<Node> roots = [];

    internal Scene(string name, bool persistent)
    {
        Name = name;
        IsPersistent = persistent;
    }

    public string Name { get; }

    /// <summary>The scene that holds the nodes marked DontDestroyOnLoad.</summary>
    public bool IsPersistent { get; }

    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyList<Node> Roots => roots;

    /// <summary>Finds a node by a path whose first segment is a root name: "MainUI/Top/Coins".</summary>
    public Node? Find(string path)
    {
        var slash = path.IndexOf('/');
        var head = slash < 0 ? path.AsSpan() : path.AsSpan(0, slash);
        // Root names may repeat: when the rest of the path is missing under one match, the search
        // goes on to the next.
        for (var i = 0; i < roots.Count; i++)
        {
            if (head.SequenceEqual(roots[i].Name) && !roots[i].IsDestroying)
            {
                var found = slash < 0 ? roots[i] : roots[i].Find(path[(slash + 1)..]);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    public override string ToString() => Name;

    internal List<Node> RootList => roots;

    internal int IndexOfRoot(Node node) => roots.IndexOf(node);

    internal void AddRoot(Node node, int? index)
    {
        // A null, negative or too large index appends.
        if (index is { } i && i >= 0 && i < roots.Count)
        {
            roots.Insert(i, node);
        }
        else
        {
            roots.Add(node);
        }

        node.SetSceneOfRoot(this);
    }

    internal void RemoveRoot(Node node)
    {
        roots.Remove(node);
        // A node already linked to another scene keeps that link.
        if (node.SceneOfRoot == this)
        {
            node.SetSceneOfRoot(null);
        }
    }

    internal void MoveRoot(Node node, int index)
    {
        var current = roots.IndexOf(node);
        if (current < 0)
        {
            return;
        }

        roots.RemoveAt(current);
        // The index counts after removal: in [A, B, C], moving A to 2 gives [B, C, A].
        roots.Insert(Math.Clamp(index, 0, roots.Count), node);
    }
}
