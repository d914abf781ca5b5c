using System.Numerics;
using Kivo.Engine.Rendering;

namespace Kivo.Engine.Ui;

/// <summary>
/// Vector art drawn live: rounded rects, circles, rings, polygons and stars, solid or with a
/// gradient, with an optional soft shadow and stroke. With <see cref="StrokeWidth"/> &gt; 0 the
/// outline is drawn in <see cref="StrokeColor"/> over the fill; when no stroke colour is set
/// the shape is an outline in <see cref="Graphic.Color"/> only.
/// </summary>
public sealed class Shape : Graphic
{
    private int points = 5;
    private float innerRatio = 0.5f;

    public ShapeKind Kind { get; set; } = ShapeKind.RoundedRect;

    /// <summary>Corner radius of a rounded rect, reference pixels (clamped to half the short side).</summary>
    public float CornerRadius { get; set; }

    /// <summary>0 = filled; otherwise the outline width in reference pixels.</summary>
    public float StrokeWidth { get; set; }

    public Color StrokeColor { get; set; } = Color.Clear;

    /// <summary>Corners of a polygon or points of a star (3 or more).</summary>
    public int Points
    {
        get => points;
        set => points = Math.Max(3, value);
    }

    /// <summary>Ring hole or star inner radius over the outer radius, 0..1.</summary>
    public float InnerRatio
    {
        get => innerRatio;
        set => innerRatio = Mathf.Clamp01(value);
    }

    /// <summary>Colours across the shape, multiplied by <see cref="Graphic.Color"/>; null = solid.</summary>
    public Gradient? Fill { get; set; }

    public Vector2 ShadowOffset { get; set; }

    /// <summary>Blur of the shadow in reference pixels; the shadow is drawn when its colour is not clear.</summary>
    public float ShadowBlur { get; set; }

    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Hits follow the outline: the ellipse for circles and rings, the rect otherwise.</summary>
    public override bool HitTest(Vector2 canvasPoint)
    {
        if (Kind is not (ShapeKind.Circle or ShapeKind.Ring))
        {
            return Rect.Contains(canvasPoint);
        }

        var size = Rect.Size;
        if (size.X <= 0 || size.Y <= 0)
        {
            return false;
        }

        var p = Rect.CanvasToLocal(canvasPoint);
        var dx = (p.X / size.X) - 0.5f;
        var dy = (p.Y / size.Y) - 0.5f;
        return (dx * dx) + (dy * dy) <= 0.25f;
    }

    protected internal override void Populate(DrawContext context)
    {
        var size = context.Size;
        var local = new Rect(0, 0, size.X, size.Y);
        var scale = context.Scale;
        var tint = Tint;
        var radius = MathF.Min(CornerRadius, MathF.Min(size.X, size.Y) * 0.5f) * scale;
        if (ShadowColor.A > 0)
        {
            var shadow = local with { X = local.X + ShadowOffset.X, Y = local.Y + ShadowOffset.Y };
            ref var s = ref context.Add(DrawCommandKind.Shape, shadow, ShadowColor * tint);
            Describe(ref s, radius);
            s.Softness = ShadowBlur * scale;
        }

        var outlineOnly = StrokeWidth > 0 && StrokeColor.A <= 0;
        var fill = DrawColor;
        if (!outlineOnly && fill.A > 0)
        {
            ref var f = ref context.Add(DrawCommandKind.Shape, local, fill);
            Describe(ref f, radius);
            f.Gradient = Fill;
        }

        if (StrokeWidth > 0)
        {
            ref var o = ref context.Add(DrawCommandKind.Shape, local, outlineOnly ? fill : StrokeColor * tint);
            Describe(ref o, radius);
            o.Thickness = StrokeWidth * scale;
            o.Gradient = outlineOnly ? Fill : null;
        }
    }

    private void Describe(ref DrawCommand c, float radius)
    {
        c.Shape = Kind;
        c.Radius = radius;
        c.Points = points;
        c.InnerRatio = Kind == ShapeKind.Ring || Kind == ShapeKind.Star ? innerRatio : 0;
    }
}
