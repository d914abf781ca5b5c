namespace Kivo.Engine;

/// <summary>
/// A view object: a name, a place in the tree (sibling index = draw order), an active flag,
/// a rect transform and components.
/// </summary>
public sealed partial class Node
{
    private readonly List<Node> children = [];
    private string name;

    public Node(string name = "Node", Node? parent = null)
    {
        this.name = name ?? "Node";
        Rect = new RectTransform(this);
        Runtime = parent?.Runtime ?? (Runtime.HasCurrent ? Runtime.Current : null);
        if (parent is not null)
        {
            AttachTo(parent, -1);
        }
        else
        {
            activeInHierarchy = true;
            Runtime?.Scenes.AddRoot(this, null);
        }
    }

    public string Name
    {
        get => name;
        set => name = value ?? "Node";
    }

    public Node? Parent { get; private set; }

    public IReadOnlyList<Node> Children => children;

    public int ChildCount => children.Count;

    /// <summary>
    /// The node and its subtree are decoration in endless motion (set by an ambient tween of its, or
    /// by a component that animates it on its own): a frame that changes only what they draw may
    /// come at the loop's ambient rate.
    /// </summary>
    public bool AmbientMotion { get; set; }

    /// <summary>Always present; position and size of the node inside its parent.</summary>
    public RectTransform Rect { get; }

    /// <summary>The game this node belongs to; null for trees built without a running game.</summary>
    public Runtime? Runtime { get; }

    public Scene? Scene => Root.scene;

    public Node Root
    {
        get
        {
            var n = this;
            while (n.Parent is not null)
            {
                n = n.Parent;
            }

            return n;
        }
    }

    public Node GetChild(int i) => children[i];

    /// <summary>Finds a descendant by a relative path of names ("a/b/c"); ".." steps up. Null when absent.</summary>
    public Node? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        Node? current = this;
        var rest = path.AsSpan();
        while (current is not null && rest.Length > 0)
        {
            var slash = rest.IndexOf('/');
            var segment = slash < 0 ? rest : rest[..slash];
            rest = slash < 0 ? [] : rest[(slash + 1)..];
            if (segment.Length == 0 || segment is ".")
            {
                continue;
            }

            current = segment is ".." ? current.Parent : current.FindChild(segment);
        }

        return current;
    }

    /// <summary>The first direct child with this name.</summary>
    public Node? FindChild(ReadOnlySpan<char> childName)
    {
        for (var i = 0; i < children.Count; i++)
        {
            if (childName.SequenceEqual(children[i].name))
            {
                return children[i];
            }
        }

        return null;
    }

    /// <summary>The names from the root down, joined by '/': "Root/a/b".</summary>
    public string Path => Parent is null ? name : $"{Parent.Path}/{name}";

    public bool IsAncestorOf(Node other)
    {
        for (var n = other.Parent; n is not null; n = n.Parent)
        {
            if (n == this)
            {
                return true;
            }
        }

        return false;
    }

    public override string ToString() => Path;

    internal List<Node> ChildList => children;
}
