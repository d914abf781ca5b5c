/*
 * Checks that a recycling list keeps rows only for the items in view, reuses them while scrolling,
 * and follows changes of the item count. Build sets up a host and a list whose callbacks create
 * rows and record which indices get bound. The tests then scroll or change the count, step a frame
 * so the list catches up, and compare the recorded indices and the labels shown.
 */
using System.Numerics;
using Kivo.Engine.Hosting;
using Kivo.Engine.Ui;

namespace Kivo.Engine.Tests.Ui;

public class RecyclingListTests
{
    // A 600-high view over rows of 90 + 10: rows 0..5 are in view at the top.
    private static (HeadlessHost Host, RecyclingList List, List<int> Binds) Build(int count, Func<int, bool>? has = null)
    {
        var host = new HeadlessHost();
        var root = new Node("UI");
        root.AddComponent<Canvas>();
        var node = new Node("List", root);
        node.Rect.SetAnchor(new Vector2(0.5f, 0.5f));
        node.Rect.SetSize(700, 600);
        node.AddComponent<Image>();
        var list = node.AddComponent<RecyclingList>();
        list.ItemHeight = 90;
        list.Spacing = 10;
        var binds = new List<int>();
        var made = 0;
        list.CreateItem = () =>
        {
            var row = new Node("Row" + made++);
            new Node("Label", row).AddComponent<Text>();
            return row;
        };
        list.BindItem = (row, index) =>
        {
            // Recorded before the answer is given, so an index that is refused shows up here too.
            binds.Add(index);
            row.Find("Label")!.GetComponent<Text>()!.Value = "row " + index;
            return has?.Invoke(index) ?? true;
        };
        list.SetItemCount(count);
        host.Step();
        return (host, list, binds);
    }

    /// <summary>
    /// Goes from position on screen to item index to row. The two differ after scrolling: at an
    /// offset of 250, position 0 holds index 2.
    /// </summary>
    private static string[] ShownLabels(RecyclingList list) =>
        [.. Enumerable.Range(0, list.ShownCount).Select(i => list.GetShownItem(list.ShownIndexAt(i))!.Find("Label")!.GetComponent<Text>()!.Value)];

    [Fact]
    public void OnlyTheRowsInViewExistAndScrollingRefillsThemFromThePool()
    {
        var (host, list, binds) = Build(100);
        using var _ = host;
        // 100 rows of 90 with 99 gaps of 10 between them; there is no gap after the last row.
        Assert.Equal(100 * 100 - 10, list.ContentHeight);
        Assert.Equal(["row 0", "row 1", "row 2", "row 3", "row 4", "row 5"], ShownLabels(list));
        var rowsMade = list.Scroll.Content.ChildCount;

        // Down by 250: rows 2..8 in view; only the new indices are filled.
        binds.Clear();
        list.Scroll.ContentPosition = new Vector2(0, -250);
        host.Step();
        Assert.Equal([6, 7, 8], binds);
        Assert.Equal(["row 2", "row 3", "row 4", "row 5", "row 6", "row 7", "row 8"], ShownLabels(list));
        var row7 = list.GetShownItem(7)!;
        Assert.Equal(new Rect(0, 700, 700, 90), row7.Rect.LocalRect);

        // To the end and back: the rows are reused, never more than a screenful are made.
        list.ScrollTo(99);
        host.Step();
        Assert.Equal(99, list.ShownIndexAt(list.ShownCount - 1));
        Assert.Equal(-(10000 - 10 - 600), list.Scroll.Content.Rect.LocalRect.Y, 2);
        list.ScrollTo(0);
        host.Step();
        Assert.Equal(0, list.ShownIndexAt(0));
        // The count was taken with six rows in view, but a view that cuts through rows can show
        // seven, hence the one extra.
        Assert.True(list.Scroll.Content.ChildCount <= rowsMade + 1, $"{list.Scroll.Content.ChildCount} rows made");
    }

    [Fact]
    public void ChangingTheCountRefillsTheRowsAndKeepsTheViewInBounds()
    {
        var (host, list, binds) = Build(50, index => index != 3);
        using var _ = host;
        // Returning false from the bind callback leaves index 3 without a row, so five of the six
        // rows in view are shown.
        Assert.Null(list.GetShownItem(3));
        Assert.Equal(5, list.ShownCount);

        list.ScrollTo(49);
        host.Step();
        binds.Clear();
        list.SetItemCount(4);
        host.Step();
        // Four rows need 4 × 90 + 3 × 10 = 390, less than the view's 600, so the old offset has to
        // fall back to the top.
        Assert.Equal(0, list.Scroll.Content.Rect.LocalRect.Y, 2);
        Assert.Equal([0, 1, 2, 3], binds);
        Assert.Equal(["row 0", "row 1", "row 2"], ShownLabels(list));

        binds.Clear();
        // Binds at once, without a step, and asks again for the refused index 3.
        list.RefreshAllShown();
        Assert.Equal([0, 1, 2, 3], binds);

        list.SetItemCount(0);
        host.Step();
        Assert.Equal(0, list.ShownCount);
    }
}
