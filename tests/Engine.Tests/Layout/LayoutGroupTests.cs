/*
 * Tests where vertical, horizontal and grid layouts put their children and how FitContent sizes
 * the parent. Each test builds a tree on a canvas 720 units wide, steps the host to run the layout
 * and compares world rectangles with sums worked out by hand. The vertical test then hides,
 * resizes and adds rows to check that the list reflows.
 */
using System.Numerics;
using Kivo.Engine.Hosting;
using Kivo.Engine.Ui;

namespace Kivo.Engine.Tests.Layout;

public class LayoutGroupTests
{
    [Fact]
    public void AVerticalListStacksItsRowsReflowsAndSizesTheScrollContent()
    {
        using var host = new HeadlessHost();
        var root = new Node("UI");
        root.AddComponent<Canvas>();
        var list = new Node("List", root);
        list.Rect.Stretch(0, 100, 0, 100);
        var scroll = list.AddComponent<ScrollView>();
        var layout = scroll.Content.AddComponent<VerticalLayout>();
        // The side padding of 20 leaves rows 680 of the 720 units; the 10 above puts the first row
        // at 110, as the list starts at 100.
        layout.Padding = new Vector4(20, 10, 20, 10);
        layout.Spacing = 8;
        layout.FitContent = true;
        var rows = new List<Node>();
        for (var i = 0; i < 5; i++)
        {
            var row = new Node("Row" + i, scroll.Content);
            row.Rect.SizeDelta = new Vector2(0, 100 + (i * 10));
            rows.Add(row);
        }

        host.Step();
        Assert.Equal(new Rect(20, 110, 680, 100), rows[0].Rect.WorldRect);
        Assert.Equal(new Rect(20, 218, 680, 110), rows[1].Rect.WorldRect);
        // Row heights of 100 to 140 add up to 600, with four gaps of 8 and 10 of padding at each
        // end.
        Assert.Equal(10 + 600 + 32 + 10, scroll.Content.Rect.Size.Y);

        rows[1].SetActive(false);
        rows[3].Rect.SizeDelta = new Vector2(0, 50);
        host.Step();
        // The hidden row gives up its gap as well as its height, so Row2 moves up to exactly where
        // Row1 was.
        Assert.Equal(new Rect(20, 218, 680, 120), rows[2].Rect.WorldRect);
        Assert.Equal(346, rows[3].Rect.WorldRect.Y);
        Assert.Equal(10 + 100 + 120 + 50 + 140 + 24 + 10, scroll.Content.Rect.Size.Y);

        new Node("Row5", scroll.Content).Rect.SizeDelta = new Vector2(0, 40);
        // No step has run since the row was added: reading the size must itself bring the layout
        // up to date.
        Assert.Equal(454 + 8 + 40, scroll.Content.Rect.Size.Y);
    }

    [Fact]
    public void RowsAndGridsPlaceTheirChildren()
    {
        using var host = new HeadlessHost();
        var root = new Node("UI");
        root.AddComponent<Canvas>();
        var bar = new Node("Bar", root);
        bar.Rect.SetAnchor(Vector2.Zero);
        bar.Rect.SetSize(600, 100);
        var row = bar.AddComponent<HorizontalLayout>();
        row.Spacing = 10;
        row.Justify = LayoutAlign.Center;
        // Without stretching the icons keep their height of 60 and are centred in the bar, at y
        // 20.
        row.StretchChildren = false;
        for (var i = 0; i < 3; i++)
        {
            new Node("Icon" + i, bar).Rect.SetSize(80, 60);
        }

        var grid = new Node("Grid", root);
        grid.Rect.SetAnchor(new Vector2(0, 0));
        grid.Rect.AnchoredPosition = new Vector2(0, 200);
        grid.Rect.SetSize(720, 0);
        var cells = grid.AddComponent<GridLayout>();
        cells.CellSize = new Vector2(200, 100);
        cells.CellSpacing = new Vector2(20, 10);
        cells.FitContent = true;
        for (var i = 0; i < 7; i++)
        {
            _ = new Node("Cell" + i, grid);
        }

        host.Step();
        // Three icons and two gaps take 260 of 600 units, which leaves 170 on each side.
        Assert.Equal(new Rect(170, 20, 80, 60), bar.Find("Icon0")!.Rect.WorldRect);
        Assert.Equal(new Rect(350, 20, 80, 60), bar.Find("Icon2")!.Rect.WorldRect);
        // Three columns take 640 of 720 units, and the row is centred, so it starts at 40.
        Assert.Equal(new Rect(40, 200, 200, 100), grid.Find("Cell0")!.Rect.WorldRect);
        // Cell4 is in the second column of the second row: 40 + 220 across and 200 + 110 down.
        Assert.Equal(new Rect(260, 310, 200, 100), grid.Find("Cell4")!.Rect.WorldRect);
        // Seven cells in three columns need three rows, the last one partly filled.
        Assert.Equal(3 * 100 + 2 * 10, grid.Rect.Size.Y);
    }
}
