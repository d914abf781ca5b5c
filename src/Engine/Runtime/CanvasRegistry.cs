using Kivo.Engine.Ui;

namespace Kivo.Engine;

/// <summary>The enabled canvases in draw order (sorting order, then the order they were enabled).</summary>
internal sealed class CanvasRegistry
{
    private readonly List<Canvas> canvases = [];
    private int sequence;
    private bool orderDirty;

    public int Count => canvases.Count;

    public void Add(Canvas c)
    {
        if (!canvases.Contains(c))
        {
            c.Sequence = ++sequence;
            canvases.Add(c);
            orderDirty = true;
        }
    }

    public void Remove(Canvas c) => canvases.Remove(c);

    public void MarkOrderDirty() => orderDirty = true;

    /// <summary>The canvases bottom to top; the list is owned by the registry.</summary>
    public List<Canvas> Ordered()
    {
        if (orderDirty)
        {
            // Insertion sort: few canvases, nearly sorted, and no comparer allocation.
            for (var i = 1; i < canvases.Count; i++)
            {
                var c = canvases[i];
                var j = i - 1;
                while (j >= 0 && Compare(canvases[j], c) > 0)
                {
                    canvases[j + 1] = canvases[j];
                    j--;
                }

                canvases[j + 1] = c;
            }

            orderDirty = false;
        }

        return canvases;
    }

    private static int Compare(Canvas a, Canvas b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.Sequence.CompareTo(b.Sequence);
}
