/*
 * Places the accepted children side by side at their own widths. ContentSize adds up widths, gaps
 * and padding, and Arrange uses that sum to find the free space before it walks the children with
 * a running x. Across the row a child either stretches between the paddings or keeps its height
 * and is aligned.
 */
using System.Numerics;

namespace Kivo.Engine.Ui;

/// <summary>Lines the children up left to right; across, they stretch to the height (or align).</summary>
public sealed class HorizontalLayout : LayoutGroup
{
    private bool stretchChildren = true;
    private LayoutAlign align = LayoutAlign.Center;
    private LayoutAlign justify = LayoutAlign.Start;

    public bool StretchChildren
    {
        get => stretchChildren;
        set => Set(ref stretchChildren, value);
    }

    /// <summary>Vertical place of children that do not stretch.</summary>
    public LayoutAlign Align
    {
        get => align;
        set => Set(ref align, value);
    }

    /// <summary>Where the row of children sits when it is narrower than the node.</summary>
    public LayoutAlign Justify
    {
        get => justify;
        set => Set(ref justify, value);
    }

    internal override Vector2 ContentSize(Vector2 available)
    {
        var w = Padding.X + Padding.Z;
        var n = 0;
        foreach (var c in Node.ChildList)
        {
            if (Takes(c))
            {
                w += c.Rect.SizeDelta.X;
                n++;
            }
        }

        // Gaps lie only between children, so one child or none adds no spacing; the height is NaN
        // because the row reports none.
        return new Vector2(w + (Math.Max(0, n - 1) * Spacing), float.NaN);
    }

    internal override void Arrange(Vector2 size)
    {
        var p = Padding;
        var used = ContentSize(size).X;
        // The used width already includes the padding. A row that is too wide gets no free space
        // and starts at the left padding whatever Justify says.
        var free = MathF.Max(0, size.X - used);
        var x = p.X + (justify == LayoutAlign.Start ? 0 : justify == LayoutAlign.Center ? free * 0.5f : free);
        foreach (var c in Node.ChildList)
        {
            if (!Takes(c))
            {
                continue;
            }

            var rt = c.Rect;
            var w = rt.SizeDelta.X;
            if (stretchChildren)
            {
                // Anchored to both edges, the height is the node's minus the paddings, and the
                // middle shifts by half their difference. With Y 10, W 20 and a node 100 high, the
                // child is 70 high around 45, so it covers 10 to 80.
                rt.Drive(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(x, (p.Y - p.W) * 0.5f), new Vector2(w, -(p.Y + p.W)));
            }
            else
            {
                // The same fraction serves as anchor and pivot, so the child's own edge or middle
                // meets that of the node.
                var k = align == LayoutAlign.Start ? 0 : align == LayoutAlign.Center ? 0.5f : 1;
                // The offset moves inwards from the chosen edge, so it is negative at the far end.
                var y = align == LayoutAlign.Start ? p.Y : align == LayoutAlign.Center ? (p.Y - p.W) * 0.5f : -p.W;
                rt.Drive(new Vector2(0, k), new Vector2(0, k), new Vector2(0, k), new Vector2(x, y), rt.SizeDelta);
            }

            x += w + Spacing;
        }
    }
}
