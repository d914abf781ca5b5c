/*
 * Draws the shape commands of a draw list by turning each into painter calls. DrawShape sets the
 * painter's transform, builds the paint and picks a route by shape. Rounded rects, and circles and
 * rings in a square box, go to the painter's RoundedRect; other shapes are first written as a path
 * into the painter's PathBuffer. DrawEllipse and DrawOutline then choose shadow, stroke or fill
 * for that path, passing on only its count, so the buffer must not be rewritten in between.
 */
using System.Numerics;
using Kivo.Engine.Rendering;
using Kivo.Engine.Ui;
using RlColor = Raylib_cs.Color;

namespace Kivo.Engine.Raylib.Drawing;

internal sealed partial class CommandRenderer
{
    private void DrawShape(in DrawCommand c)
    {
        if (c.Color.A <= 0 || c.Rect.Width <= 0 || c.Rect.Height <= 0)
            return;
        SetTransform(in c);
        var r = new RectF(c.Rect.X, c.Rect.Y, c.Rect.Width, c.Rect.Height);
        var tint = RaylibBackend.ToRl(c.Color);
        var paint = PaintFor(c.Gradient, r);
        bool opaque = OpaquePaint(c.Gradient);
        float softness = MathF.Max(1, c.Softness);
        // A 40 by 40.4 box still counts as square. KindOf sorts circles and rings by the same 0.5
        // limit, so change both together or the statistics misfile them.
        bool square = MathF.Abs(r.W - r.H) < 0.5f;
        switch (c.Shape)
        {
            case ShapeKind.RoundedRect:
                painter.RoundedRect(r, c.Radius, c.Thickness, softness, in paint, tint, opaquePaint: opaque);
                break;
            case ShapeKind.Circle when square:
                painter.RoundedRect(r, r.W * 0.5f, c.Thickness, softness, in paint, tint, opaquePaint: opaque);
                break;
            case ShapeKind.Ring when square:
                float band = c.Thickness > 0 ? c.Thickness : r.W * 0.5f * (1 - Math.Clamp(c.InnerRatio, 0, 0.999f));
                painter.RoundedRect(r, r.W * 0.5f, band, softness, in paint, tint);
                break;
            case ShapeKind.Circle:
            case ShapeKind.Ring:
                DrawEllipse(in c, r, in paint, tint, softness);
                break;
            case ShapeKind.Polygon:
                DrawOutline(ShapePath.Polygon(painter.PathBuffer, r, c.Points), in c, r, in paint, tint);
                break;
            case ShapeKind.Star:
                DrawOutline(ShapePath.Star(painter.PathBuffer, r, c.Points, c.InnerRatio), in c, r, in paint, tint);
                break;
        }
    }

    private void DrawEllipse(in DrawCommand c, RectF r, in Paint paint, RlColor tint, float softness)
    {
        int n = ShapePath.Ellipse(painter.PathBuffer, r, painter.PixelsPerUnit);
        // A soft shape is drawn from the tint alone: its gradient and thickness have no effect.
        if (c.Softness > 1)
        {
            painter.Shadow(n, r.Center, c.Softness, tint);
            return;
        }
        float width = c.Thickness;
        // A 100 by 60 ring with InnerRatio 0.5 gets 30 * 0.5 = 15. The 0.999 cap keeps the width
        // above zero, so a ring never falls through to Fill.
        if (c.Shape == ShapeKind.Ring && width <= 0)
            width = MathF.Min(r.W, r.H) * 0.5f * (1 - Math.Clamp(c.InnerRatio, 0, 0.999f));
        if (width > 0)
            painter.Stroke(n, width, in paint, tint);
        else
            painter.Fill(n, r.Center, in paint, tint);
    }

    private void DrawOutline(int n, in DrawCommand c, RectF r, in Paint paint, RlColor tint)
    {
        if (c.Softness > 1)
            painter.Shadow(n, r.Center, c.Softness, tint);
        else if (c.Thickness > 0)
            painter.Stroke(n, c.Thickness, in paint, tint);
        else
            painter.Fill(n, r.Center, in paint, tint);
    }

    private Paint PaintFor(Gradient? gradient, RectF r)
    {
        if (gradient is null)
            return painter.Atlas.Solid;
        var key = RampOf(gradient);
        if (gradient.Kind == GradientKind.Radial)
        {
            // The gradient's centre is a fraction of the rect: 0.5 in a rect at X 10, 100 wide,
            // gives 60.
            var center = new Vector2(r.X + gradient.Center.X * r.W, r.Y + gradient.Center.Y * r.H);
            return painter.Atlas.Radial(in key, center, new Vector2(r.W * 0.5f, r.H * 0.5f));
        }
        var (s, co) = MathF.SinCos(gradient.Angle * (MathF.PI / 180f));
        // The ramp spans the rect's projection on the direction, corners getting the end colours.
        float extent = MathF.Abs(r.W * co) + MathF.Abs(r.H * s);
        // Dividing by the extent makes the ramp one unit long: at angle 0 a rect 100 wide gives
        // (0.01, 0), so its edges lie 0.5 either side of the centre.
        var axis = extent > 0 ? new Vector2(co, s) / extent : Vector2.Zero;
        return painter.Atlas.Linear(in key, r.Center, axis);
    }

    private static RampKey RampOf(Gradient g)
    {
        var colors = g.Colors;
        var t = g.Positions;
        // Stops past the fourth are dropped, and Positions needs an entry for each one kept.
        int n = Math.Min(colors.Length, 4);
        Span<uint> c = stackalloc uint[4];
        Span<float> p = stackalloc float[4];
        for (int i = 0; i < n; i++)
        {
            c[i] = RampKey.Pack(RaylibBackend.ToRl(colors[i]));
            p[i] = t[i];
        }
        return new RampKey(n, c[0], c[1], c[2], c[3], p[0], p[1], p[2], p[3]);
    }
}
