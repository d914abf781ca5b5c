/*
 * Stacks the children that Takes accepts, in child order, from the top padding down. ContentSize
 * adds up their heights and Arrange places them, so both must count the same children and gaps.
 * Each child's SizeDelta.Y is its height and is passed on unchanged.
 */
using System.Numerics;

namespace Kivo.Engine.Ui;

/// <summary>Stacks the children top to bottom; across, they stretch to the width (or align).</summary>
public sealed class VerticalLayout : LayoutGroup
{
    private bool stretchChildren = true;
    private LayoutAlign align = LayoutAlign.Center;

    public bool StretchChildren
    {
        get => stretchChildren;
        set => Set(ref stretchChildren, value);
    }

    /// <summary>Horizontal place of children that do not stretch.</summary>
    public LayoutAlign Align
    {
        get => align;
        set => Set(ref align, value);
    }

    internal override Vector2 ContentSize(Vector2 available)
    {
        var h = Padding.Y + Padding.W;
        var n = 0;
        foreach (var c in Node.ChildList)
        {
            if (Takes(c))
            {
                h += c.Rect.SizeDelta.Y;
                n++;
            }
        }

        // Max keeps an empty stack from losing one Spacing. Three rows of 20 with paddings 5 and 5
        // and Spacing 4 give 10 + 60 + 8 = 78.
        return new Vector2(float.NaN, h + (Math.Max(0, n - 1) * Spacing));
    }

    internal override void Arrange(Vector2 size)
    {
        // Rows keep their own heights; the node's size only matters across.
        var y = Padding.Y;
        var p = Padding;
        foreach (var c in Node.ChildList)
        {
            if (!Takes(c))
            {
                continue;
            }

            var rt = c.Rect;
            var h = rt.SizeDelta.Y;
            if (stretchChildren)
            {
                // Padding 10 left and 30 right gives width -40 and offset -10: in a node 200 wide
                // the child spans 10 to 170.
                rt.Drive(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2((p.X - p.Z) * 0.5f, y), new Vector2(-(p.X + p.Z), h));
            }
            else
            {
                // Anchors and pivot share k, so x is the distance from that same edge or centre.
                var k = align == LayoutAlign.Start ? 0 : align == LayoutAlign.Center ? 0.5f : 1;
                var x = align == LayoutAlign.Start ? p.X : align == LayoutAlign.Center ? (p.X - p.Z) * 0.5f : -p.Z;
                rt.Drive(new Vector2(k, 0), new Vector2(k, 0), new Vector2(k, 0), new Vector2(x, y), rt.SizeDelta);
            }

            y += h + Spacing;
        }
    }
}
