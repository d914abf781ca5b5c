/*
 * Places a node in the tree and keeps sibling order, active state and layout in step with each
 * move. SetParent validates, detaches, then attaches to the new parent or adds the node as a scene
 * root; the constructor uses the same AttachTo. A node with a parent is ordered by the parent's
 * child list, a root by its scene.
 */
namespace Kivo.Engine;

public sealed partial class Node
{
    private Scene? scene;

    public int SiblingIndex
    {
        // A linear search on each read; a parentless node without a scene reports 0.
        get => Parent is not null ? Parent.children.IndexOf(this) : scene?.IndexOfRoot(this) ?? 0;
        set => MoveToIndex(value);
    }

    public void SetAsLastSibling() => MoveToIndex(int.MaxValue);

    public void SetAsFirstSibling() => MoveToIndex(0);

    /// <summary>
    /// Moves the node under <paramref name="parent"/> (null = a root of the active scene), at the
    /// given sibling index or last. Anchors and offsets are kept, so it lays out in the new parent.
    /// </summary>
    public void SetParent(Node? parent, int siblingIndex = -1)
    {
        ThrowIfDestroyed();
        // A cycle would make the upward walks in Root, Path and IsDestroying endless.
        if (parent == this || (parent is not null && IsAncestorOf(parent)))
        {
            throw new InvalidOperationException($"cannot parent '{Path}' under its own descendant '{parent.Path}'");
        }

        if (parent is not null && parent.IsDestroyed)
        {
            throw new InvalidOperationException($"cannot parent '{Path}' under destroyed node '{parent.Name}'");
        }

        // With the parent unchanged, a negative index leaves the node where it is. A parentless
        // node without a scene falls through, so it can still be added as a root.
        if (parent == Parent && (parent is not null || scene is not null))
        {
            if (siblingIndex >= 0)
            {
                MoveToIndex(siblingIndex);
            }

            return;
        }

        // Detaching leaves activeInHierarchy alone, so the later update compares old with new: a
        // move between two active parents raises neither OnDisable nor OnEnable.
        Detach();
        if (parent is null)
        {
            Runtime?.Scenes.AddRoot(this, siblingIndex < 0 ? null : siblingIndex);
            UpdateActiveInHierarchy(true);
        }
        else
        {
            AttachTo(parent, siblingIndex);
        }

        Rect.MarkDirty();
    }

    private void AttachTo(Node parent, int siblingIndex)
    {
        Parent = parent;
        // With three children, 0 to 2 insert and -1 or 3 append.
        if (siblingIndex < 0 || siblingIndex >= parent.children.Count)
        {
            parent.children.Add(this);
        }
        else
        {
            parent.children.Insert(siblingIndex, this);
        }

        // Runs once the links are in place, because the callbacks it raises may walk the tree.
        UpdateActiveInHierarchy(parent.activeInHierarchy);
        Rect.MarkDirty();
    }

    /// <summary>Takes the node out of its parent or scene without touching its own state.</summary>
    private void Detach()
    {
        if (Parent is not null)
        {
            Parent.children.Remove(this);
            if (Parent.LayoutGroup is not null)
            {
                Parent.Rect.MarkDirty();
            }

            Parent = null;
        }
        else
        {
            scene?.RemoveRoot(this);
        }
    }

    internal void SetSceneOfRoot(Scene? value) => scene = value;

    internal Scene? SceneOfRoot => scene;

    private void MoveToIndex(int index)
    {
        List<Node>? list = Parent?.children;
        if (list is null)
        {
            // The index goes on unclamped, int.MaxValue from SetAsLastSibling included.
            scene?.MoveRoot(this, index);
            Runtime?.Scenes.MarkOrderChanged();
            return;
        }

        var current = list.IndexOf(this);
        // The count includes this node, so the result is its final index: moving A last in A, B, C
        // clamps to 2, removal leaves B, C, and inserting at 2 gives B, C, A.
        index = Math.Clamp(index, 0, list.Count - 1);
        if (current == index)
        {
            return;
        }

        list.RemoveAt(current);
        list.Insert(index, this);
        if (Parent!.LayoutGroup is not null)
        {
            Parent.Rect.MarkDirty();
        }
    }

    /// <summary>Marks a root node as persistent: it survives loading another scene.</summary>
    public void DontDestroyOnLoad()
    {
        // Called on a child, this persists the whole tree it belongs to.
        var root = Root;
        if (root.Runtime is { } rt)
        {
            rt.Scenes.MakePersistent(root);
        }
    }
}
