/*
 * Holds a node's components and answers type lookups on the node, its subtree and its ancestors.
 * AddComponent fills the list and, for a few kinds, a direct slot that saves searching the list;
 * ForgetComponent undoes both once a single component has been destroyed. Lookups read the list in
 * the order of adding and skip destroyed components, but do not look at Enabled.
 */
using Kivo.Engine.Ui;

namespace Kivo.Engine;

public sealed partial class Node
{
    private readonly List<Component> components = [];

    /// <summary>
    /// A live view of the list, not a copy: adding or removing a component during a foreach over it
    /// makes the enumeration throw.
    /// </summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>The node's graphic (at most one per node), kept for the draw and raycast passes.</summary>
    internal Graphic? Graphic { get; private set; }

    internal CanvasGroup? CanvasGroup { get; private set; }

    internal Canvas? Canvas { get; private set; }

    /// <summary>
    /// Typed as Component because it holds either a Mask or a RectMask.
    /// </summary>
    internal Component? Clipper { get; private set; }

    internal LayoutGroup? LayoutGroup { get; private set; }

    /// <summary>Adds a component: Awake runs now, then OnEnable when the node is active.</summary>
    public T AddComponent<T>()
        where T : Component, new()
    {
        ThrowIfDestroyed();
        var c = new T();
        // Checked before the component is attached or listed, so a refusal leaves the node
        // unchanged. A graphic whose Destroy is still queued keeps the slot until the end of the
        // frame, so adding its replacement in the same frame throws.
        if (c is Graphic g)
        {
            if (Graphic is not null)
            {
                throw new InvalidOperationException($"'{Path}' already has a graphic ({Graphic.GetType().Name}); a node holds one");
            }

            Graphic = g;
        }

        switch (c)
        {
            case CanvasGroup group:
                CanvasGroup = group;
                break;
            case Canvas canvas:
                Canvas = canvas;
                break;
            case Mask or RectMask:
                Clipper = c;
                break;
            case LayoutGroup layout:
                LayoutGroup = layout;
                break;
        }

        // Attached, listed and registered before Awake, so Awake can use Node and find the
        // component through GetComponent.
        c.Attach(this);
        components.Add(c);
        Runtime?.Components.Register(c);
        c.RaiseAwake();
        // Tested after Awake, which may have disabled or destroyed the component or deactivated
        // the node. On an inactive node OnEnable waits until UpdateActiveInHierarchy turns it
        // active.
        if (activeInHierarchy && c.EnabledSelf && !c.IsDestroyed)
        {
            c.RaiseEnable();
        }

        return c;
    }

    /// <summary>Returns the existing component of that type or adds one.</summary>
    public T GetOrAddComponent<T>()
        where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public T? GetComponent<T>()
        where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            // T may be a base class or an interface; the earliest added match wins. A component
            // only queued for destruction is still found.
            if (components[i] is T t && !components[i].IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        // The null-forgiving operator only silences the compiler: component is null when the
        // method returns false.
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Depth-first, this node first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        CollectComponents(list, includeInactive);
        return list;
    }

    private void CollectComponents<T>(List<T> into, bool includeInactive)
        where T : class
    {
        // Ends the whole branch, since nothing below an inactive node is active in the hierarchy.
        if (!includeInactive && !activeInHierarchy)
        {
            return;
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !components[i].IsDestroyed)
            {
                into.Add(t);
            }
        }

        // Parents come before children: for A with children B and D, and C under B, the order is
        // A, B, C, D.
        for (var i = 0; i < children.Count; i++)
        {
            children[i].CollectComponents(into, includeInactive);
        }
    }

    /// <summary>This node first, then up the ancestors.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var n = this; n is not null; n = n.Parent)
        {
            var c = n.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    internal void ForgetComponent(Component c)
    {
        // Reached when a single component is destroyed. Destroying a whole node skips this, so its
        // list does not shrink while RaiseDestroyTree walks it by index.
        components.Remove(c);
        if (Graphic == c)
        {
            Graphic = null;
        }

        if (CanvasGroup == c)
        {
            CanvasGroup = null;
        }

        if (Canvas == c)
        {
            Canvas = null;
        }

        if (Clipper == c)
        {
            Clipper = null;
        }

        if (LayoutGroup == c)
        {
            LayoutGroup = null;
        }
    }
}
