using System.Numerics;
using Glimmer.Kit.Raster;

namespace Glimmer.Kit.Art;

/// <summary>The kit's recurring finishes: outlined glossy bodies, metal discs, sparkles.</summary>
public static class Gloss
{
    private static readonly Vector4 ShadowInk = new(0.08f, 0.02f, 0.18f, 0.38f);

    /// <summary>
    /// A cartoon body: drop shadow, dark outline, top-lit gradient, inner shadow along the
    /// bottom edge and a gloss highlight over the upper part.
    /// </summary>
    public static void Body(PixelCanvas c, Sdf shape, Vector4 light, Vector4 dark, Vector4? outline = null,
        float outlineWidth = 4, bool shadow = true, float gloss = 0.55f)
    {
        shape = DistanceMap.Of(shape, c, (int)MathF.Ceiling(outlineWidth + 12));
        var b = shape.Bounds;
        var ol = outline ?? dark.Shade(-0.55f);
        if (shadow)
            c.Shadow(shape.Grow(outlineWidth), 0, 4, 3.5f, ShadowInk);
        if (outlineWidth > 0)
            c.Fill(shape.Grow(outlineWidth), ol);
        c.Fill(shape, Paint.Vertical(b.Y0, b.Y1, light, dark));
        c.InnerShadow(shape, 0, -MathF.Max(3, (b.Y1 - b.Y0) * 0.07f), 3, dark.Shade(-0.35f).WithAlpha(0.55f));
        if (gloss > 0)
            Highlight(c, shape, gloss);
    }

    /// <summary>White gloss over the top ~45 % of a shape, fading downward.</summary>
    public static void Highlight(PixelCanvas c, Sdf shape, float strength = 0.55f, float portion = 0.48f)
    {
        var b = shape.Bounds;
        var h = b.Y1 - b.Y0;
        var w = b.X1 - b.X0;
        var lens = Sdf.Ellipse((b.X0 + b.X1) / 2, b.Y0 + h * portion * 0.35f, w * 0.62f, h * portion * 0.75f);
        var inner = shape.Grow(-MathF.Max(2.5f, MathF.Min(w, h) * 0.06f));
        c.Fill(inner.Intersect(lens), Paint.Vertical(b.Y0, b.Y0 + h * portion,
            Ink.White.WithAlpha(strength), Ink.White.WithAlpha(0.04f)), 2f);
    }

    /// <summary>Small four-pointed twinkle.</summary>
    public static void Sparkle(PixelCanvas c, float x, float y, float r, float alpha = 0.95f)
    {
        var s = Sdf.Star(x, y, r, r * 0.22f, 4, -90);
        c.Fill(Sdf.Circle(x, y, r * 0.9f), Paint.Radial(x, y, r * 0.9f,
            new GradientStop(0, Ink.White.WithAlpha(0.45f * alpha)), new GradientStop(1, Ink.White.WithAlpha(0))));
        c.Fill(s, Ink.White.WithAlpha(alpha));
    }

    /// <summary>A metal disc with rim, inner ring and radial sheen — coins, medallions, wheel hubs.</summary>
    public static void MetalDisc(PixelCanvas c, float cx, float cy, float r, Vector4 light, Vector4 mid, Vector4 dark, bool shadow = true)
    {
        var outer = Sdf.Circle(cx, cy, r);
        if (shadow)
            c.Shadow(outer, 0, r * 0.07f, r * 0.06f, ShadowInk);
        c.Fill(outer, dark.Shade(-0.45f));
        var rim = Sdf.Circle(cx, cy, r - r * 0.05f);
        c.Fill(rim, Paint.Linear(cx - r, cy - r, cx + r, cy + r,
            new GradientStop(0, light), new GradientStop(0.45f, mid), new GradientStop(1, dark)));
        var face = Sdf.Circle(cx, cy, r * 0.78f);
        c.Fill(face, Paint.Linear(cx + r, cy + r, cx - r, cy - r,
            new GradientStop(0, light.Shade(0.1f)), new GradientStop(0.55f, mid), new GradientStop(1, dark.Shade(-0.1f))));
        c.Stroke(face, r * 0.035f, dark.Shade(-0.2f).WithAlpha(0.7f));
        c.Stroke(Sdf.Circle(cx, cy, r * 0.78f + r * 0.05f), r * 0.025f, light.Shade(0.5f).WithAlpha(0.7f));
    }

    /// <summary>A sheen crescent on a disc, from the upper left.</summary>
    public static void DiscSheen(PixelCanvas c, float cx, float cy, float r, float alpha = 0.5f)
    {
        var disc = Sdf.Circle(cx, cy, r);
        var cut = Sdf.Circle(cx + r * 0.25f, cy + r * 0.3f, r * 1.02f);
        c.Fill(disc.Subtract(cut), Ink.White.WithAlpha(alpha), 2f);
    }
}
