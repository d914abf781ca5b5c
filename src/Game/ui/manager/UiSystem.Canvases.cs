using Kivo.Engine;
using Kivo.Engine.Ui;

namespace Orin.UiSystem;

// Canvases and their sorting orders.
public sealed partial class UiSystem
{
    /// <summary>The canvas of the id, made when missing.</summary>
    public Canvas GetCanvas(E_UIType type)
    {
        if (uiCp.canvases.TryGetValue(type, out var existing) && !existing.IsDestroyed)
            return existing;
        uiCp.canvases.Remove(type);

        var node = new Node(type + "_canvas");
        node.DontDestroyOnLoad();
        var canvas = UiCanvasFactory.Create(node);
        canvas.SortingOrder = type switch
        {
            E_UIType.PopupUI => UiSystemComponent.POP_WINDOW_ORDER,
            E_UIType.BlockUI => UiSystemComponent.BLOCK_ORDER,
            _ => GetLargestOrder() + 1,
        };
        uiCp.canvases.Add(type, canvas);
        return canvas;
    }

    /// <summary>Raises the id's canvas above every ordinary canvas and shows its current instance.</summary>
    public void PopToFront(E_UIType type)
    {
        if (!uiCp.canvases.TryGetValue(type, out var canvas))
            return;
        canvas.SortingOrder = type switch
        {
            E_UIType.BlockUI => UiSystemComponent.BLOCK_ORDER,
            E_UIType.PopupUI => UiSystemComponent.POP_WINDOW_ORDER,
            _ => GetLargestOrder() + 1,
        };
        canvas.Node.SetActive(true);
        GetUI(type)?.SetActive(true);
    }

    /// <summary>The highest order among the ordinary canvases, 0 when there is none.</summary>
    public int GetLargestOrder()
    {
        var largest = 0;
        foreach (var (type, canvas) in uiCp.canvases)
        {
            if (!IsLayer(type))
                largest = Math.Max(largest, canvas.SortingOrder);
        }
        return largest;
    }

    /// <summary>Renumbers the ordinary canvases from the lowest order of all canvases, keeping them far below the popup layer.</summary>
    public void ResetOrder()
    {
        if (uiCp.canvases.Count == 0)
            return;
        var lowest = int.MaxValue;
        foreach (var canvas in uiCp.canvases.Values)
            lowest = Math.Min(lowest, canvas.SortingOrder);
        foreach (var (type, canvas) in uiCp.canvases)
        {
            if (!IsLayer(type))
                canvas.SortingOrder -= lowest;
        }
    }

    /// <summary>The canvas drawn on top among those that show something, else the first canvas.</summary>
    public Canvas? GetUperCanvas(IReadOnlyCollection<E_UIType>? exceptType = null)
    {
        Canvas? upper = null;
        foreach (var (type, canvas) in uiCp.canvases)
        {
            if (exceptType is not null && exceptType.Contains(type))
                continue;
            if (!HasActiveChild(canvas.Node))
                continue;
            if (upper is null || canvas.SortingOrder > upper.SortingOrder)
                upper = canvas;
        }
        return upper ?? (uiCp.canvases.Count > 0 ? uiCp.canvases.GetAt(0).Value : null);
    }

    /// <summary>True when the id's canvas is the top ordinary canvas.</summary>
    public bool IsViewShowing(E_UIType view) =>
        uiCp.canvases.TryGetValue(view, out var canvas) && canvas.SortingOrder == GetLargestOrder();

    private static bool IsLayer(E_UIType type) => type is E_UIType.PopupUI or E_UIType.BlockUI;

    private static bool HasActiveChild(Node node)
    {
        // By index: this runs on every touch of the card, and an interface enumerator would allocate.
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (child.ActiveSelf && !child.IsDestroyed)
                return true;
        }
        return false;
    }
}
