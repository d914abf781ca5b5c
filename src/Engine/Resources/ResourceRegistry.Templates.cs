namespace Kivo.Engine.Resources;

public sealed partial class ResourceRegistry
{
    private readonly Dictionary<string, Func<Node>> templates = new(StringComparer.Ordinal);

    /// <summary>Registers the builder of a view template ("Ui/MainUI"); it makes a fresh node tree each time.</summary>
    public void RegisterTemplate(string path, Func<Node> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(build);
        templates[Normalize(path)] = build;
    }

    public bool HasTemplate(string path) => templates.ContainsKey(Normalize(path));

    /// <summary>Every registered template path, in ordinal order.</summary>
    public IReadOnlyList<string> TemplatePaths => templates.Keys.Order(StringComparer.Ordinal).ToArray();

    /// <summary>Builds the template at <paramref name="path"/> under <paramref name="parent"/> (the scene root when null).</summary>
    public Node? Instantiate(string path, Node? parent = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var key = Normalize(path);
        if (!templates.TryGetValue(key, out var build))
        {
            return Missing<Node>(key, "template");
        }

        Node node;
        try
        {
            node = build();
        }
        catch (Exception e)
        {
            Log.Error(e, $"Building the view template '{key}' failed");
            return null;
        }

        if (parent != null)
        {
            node.SetParent(parent);
        }

        return node;
    }
}
