namespace Kivo.Engine.Ui;

/// <summary>Fades, disables or makes click-through a whole subtree at once.</summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1;

    /// <summary>Multiplies the alpha of everything below (0..1).</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = Mathf.Clamp01(value);
    }

    /// <summary>When false, buttons and other controls below ignore input.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, nothing below is hit by the pointer (clicks fall through).</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Stops the effect of groups further up.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>True unless an enabled group on the node or above turns interaction off.</summary>
    public static bool AllowsInteraction(Node node)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            if (n.CanvasGroup is { IsActiveAndEnabled: true } g)
            {
                if (!g.Interactable)
                {
                    return false;
                }

                if (g.IgnoreParentGroups)
                {
                    return true;
                }
            }
        }

        return true;
    }
}
