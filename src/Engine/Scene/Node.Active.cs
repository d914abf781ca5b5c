namespace Kivo.Engine;

public sealed partial class Node
{
    private bool activeSelf = true;
    private bool activeInHierarchy;

    public bool ActiveSelf => activeSelf;

    /// <summary>True when this node and every ancestor are active.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
        {
            return;
        }

        activeSelf = value;
        Rect.MarkDirty(); // a layout group above re-arranges without it
        UpdateActiveInHierarchy(Parent?.activeInHierarchy ?? true);
    }

    private void UpdateActiveInHierarchy(bool parentActive)
    {
        var now = parentActive && activeSelf && !IsDestroyed;
        if (now == activeInHierarchy)
        {
            return;
        }

        activeInHierarchy = now;
        if (now)
        {
            Rect.MarkDirty();
        }

        // Components hear about it before the children, in the order they were added;
        // the index loop tolerates components added from inside the callbacks.
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.EnabledSelf && !c.IsDestroyed)
            {
                if (now)
                {
                    c.RaiseEnable();
                }
                else
                {
                    c.RaiseDisable();
                }
            }
        }

        for (var i = 0; i < children.Count; i++)
        {
            children[i].UpdateActiveInHierarchy(now);
        }
    }
}
