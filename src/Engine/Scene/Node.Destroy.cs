namespace Kivo.Engine;

public sealed partial class Node
{
    private bool destroyQueued;

    public bool IsDestroyed { get; private set; }

    /// <summary>True once <see cref="Destroy"/> was called on the node or an ancestor (it goes at the end of the frame).</summary>
    public bool IsDestroying
    {
        get
        {
            for (var n = this; n is not null; n = n.Parent)
            {
                if (n.destroyQueued)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Destroys the node and its subtree at the end of the frame (at once without a running game).</summary>
    public void Destroy()
    {
        if (destroyQueued || IsDestroyed)
        {
            return;
        }

        destroyQueued = true;
        if (Runtime is { DefersDestroy: true } rt)
        {
            rt.Components.QueueDestroy(this);
        }
        else
        {
            DestroyNow();
        }
    }

    /// <summary>
    /// Runs OnDisable for the active part of the subtree, then OnDestroy parent-first,
    /// then unlinks the node from its parent.
    /// </summary>
    internal void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }

        if (activeInHierarchy)
        {
            // Deactivate without touching ActiveSelf, so OnDisable runs exactly as on SetActive(false).
            MarkDestroyedTree();
            UpdateActiveInHierarchy(false);
        }
        else
        {
            MarkDestroyedTree();
        }

        RaiseDestroyTree();
        Detach();
    }

    private void MarkDestroyedTree()
    {
        IsDestroyed = true;
        destroyQueued = true;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].MarkDestroyedTree();
        }
    }

    private void RaiseDestroyTree()
    {
        for (var i = 0; i < components.Count; i++)
        {
            components[i].RaiseDestroy();
        }

        for (var i = 0; i < children.Count; i++)
        {
            children[i].RaiseDestroyTree();
        }
    }

    private void ThrowIfDestroyed()
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"node '{name}' is destroyed");
        }
    }
}
