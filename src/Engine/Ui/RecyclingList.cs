using System.Numerics;

namespace Kivo.Engine.Ui;

/// <summary>
/// A vertical list of rows of one height over the <see cref="ScrollView"/> of its node that
/// keeps rows only for the indices in view: rows that scroll out go back to a pool and are
/// filled again for the indices that scroll in, so a list of any length costs a screenful of
/// rows. Rows are made by <see cref="CreateItem"/> and filled by <see cref="BindItem"/>.
/// </summary>
public sealed class RecyclingList : Component
{
    private readonly List<Shown> shown = new(32);
    private readonly Stack<Node> pool = new(32);
    private ScrollView? scroll;
    private int itemCount;
    private float itemHeight = 100;
    private float spacing;
    private Vector4 padding;
    private int firstShown = -1;
    private int lastShown = -2;
    private bool dirty = true;
    private float laidOutHeight = -1;

    /// <summary>Makes a new row (a template's instance); the list parents and places it.</summary>
    public Func<Node>? CreateItem { get; set; }

    /// <summary>Fills a row for an index; false when that index has no row (the row is hidden).</summary>
    public Func<Node, int, bool>? BindItem { get; set; }

    public int ItemCount => itemCount;

    /// <summary>Height of every row, reference pixels.</summary>
    public float ItemHeight
    {
        get => itemHeight;
        set => Set(ref itemHeight, MathF.Max(1, value));
    }

    /// <summary>Gap between neighbouring rows.</summary>
    public float Spacing
    {
        get => spacing;
        set => Set(ref spacing, MathF.Max(0, value));
    }

    /// <summary>Insets: X = left, Y = top, Z = right, W = bottom.</summary>
    public Vector4 Padding
    {
        get => padding;
        set => Set(ref padding, value);
    }

    /// <summary>Rows in view and their indices, in index order (refreshed each frame before layout).</summary>
    public int ShownCount => shown.Count;

    public ScrollView Scroll => scroll ??= Node.GetComponent<ScrollView>() ?? Node.AddComponent<ScrollView>();

    /// <summary>Content height for <see cref="ItemCount"/> rows.</summary>
    public float ContentHeight => padding.Y + padding.W + (itemCount * itemHeight) + (Math.Max(0, itemCount - 1) * spacing);

    /// <summary>Changes the number of rows; rows in view are filled again.</summary>
    public void SetItemCount(int count)
    {
        itemCount = Math.Max(0, count);
        dirty = true;
        Refresh();
    }

    /// <summary>Fills every row in view again (the data behind them changed).</summary>
    public void RefreshAllShown()
    {
        dirty = true;
        Refresh();
    }

    /// <summary>The row showing <paramref name="index"/>, or null when it is not in view.</summary>
    public Node? GetShownItem(int index)
    {
        foreach (var s in shown)
        {
            if (s.Index == index)
                return s.Row;
        }

        return null;
    }

    /// <summary>Index of the i-th row in view.</summary>
    public int ShownIndexAt(int i) => shown[i].Index;

    /// <summary>Scrolls so that row <paramref name="index"/> is at the top (as far as the content allows).</summary>
    public void ScrollTo(int index)
    {
        UpdateContentHeight();
        var y = padding.Y + (Math.Clamp(index, 0, Math.Max(0, itemCount - 1)) * (itemHeight + spacing));
        var content = Scroll.Content.Rect;
        Scroll.ContentPosition = new Vector2(content.AnchoredPosition.X, -y);
        Refresh();
    }

    protected internal override void Awake() => _ = Scroll;

    protected internal override void LateUpdate() => Refresh();

    protected internal override void OnDestroy()
    {
        shown.Clear();
        pool.Clear();
    }

    private void Refresh()
    {
        if (IsDestroyed || Node.IsDestroying)
            return;
        UpdateContentHeight();
        var (first, last) = VisibleRange();
        if (!dirty && first == firstShown && last == lastShown)
            return;

        // Rows that left the range go back to the pool; on a full refresh all of them.
        for (var i = shown.Count - 1; i >= 0; i--)
        {
            var s = shown[i];
            if (dirty || s.Index < first || s.Index > last)
            {
                Release(s.Row);
                shown.RemoveAt(i);
            }
        }

        for (var index = first; index <= last; index++)
        {
            if (IndexShown(index))
                continue;
            var row = Take();
            if (row is null)
                break;
            Place(row, index);
            var has = BindItem?.Invoke(row, index) ?? true;
            if (!has)
            {
                Release(row);
                continue;
            }

            InsertSorted(new Shown(index, row));
        }

        firstShown = first;
        lastShown = last;
        dirty = false;
    }

    private (int First, int Last) VisibleRange()
    {
        if (itemCount == 0)
            return (0, -1);
        var content = Scroll.Content.Rect.LocalRect;
        var top = -content.Y - padding.Y;
        var stride = itemHeight + spacing;
        // Row k covers [k * stride, k * stride + itemHeight) below the top padding.
        var first = (int)MathF.Floor((top - itemHeight) / stride) + 1;
        var last = (int)MathF.Ceiling((top + Rect.Size.Y) / stride) - 1;
        return (Math.Clamp(first, 0, itemCount - 1), Math.Clamp(last, 0, itemCount - 1));
    }

    private void UpdateContentHeight()
    {
        var height = ContentHeight;
        if (height == laidOutHeight)
            return;
        laidOutHeight = height;
        var content = Scroll.Content.Rect;
        content.SizeDelta = new Vector2(content.SizeDelta.X, height);
        // A shorter list may leave the view past its end.
        Scroll.ContentPosition = content.AnchoredPosition;
    }

    private bool IndexShown(int index)
    {
        foreach (var s in shown)
        {
            if (s.Index == index)
                return true;
        }

        return false;
    }

    private void InsertSorted(Shown item)
    {
        var at = shown.Count;
        while (at > 0 && shown[at - 1].Index > item.Index)
            at--;
        shown.Insert(at, item);
    }

    private Node? Take()
    {
        if (pool.TryPop(out var row))
        {
            row.SetActive(true);
            return row;
        }

        if (CreateItem?.Invoke() is not { } made)
            return null;
        made.SetParent(Scroll.Content);
        var rt = made.Rect;
        rt.AnchorMin = new Vector2(0, 0);
        rt.AnchorMax = new Vector2(1, 0);
        rt.Pivot = new Vector2(0.5f, 0);
        return made;
    }

    private void Release(Node row)
    {
        if (row.IsDestroying)
            return;
        row.SetActive(false);
        pool.Push(row);
    }

    private void Place(Node row, int index)
    {
        var rt = row.Rect;
        rt.AnchoredPosition = new Vector2((padding.X - padding.Z) * 0.5f, padding.Y + (index * (itemHeight + spacing)));
        rt.SizeDelta = new Vector2(-(padding.X + padding.Z), itemHeight);
    }

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            dirty = true;
        }
    }

    private readonly record struct Shown(int Index, Node Row);
}
