using System.Numerics;

namespace Glimmer.Kit.Raster;

/// <summary>
/// A signed distance field in pixel units: negative inside, positive outside. Coverage of a
/// pixel is taken from the distance at its centre, which gives analytic anti-aliasing.
/// </summary>
public abstract class Sdf
{
    public abstract float Distance(Vector2 p);

    /// <summary>Where the distance can be negative; pixels outside are skipped.</summary>
    public abstract Box Bounds { get; }

    public static Sdf Circle(float cx, float cy, float r) => new CircleSdf(new Vector2(cx, cy), r);

    public static Sdf Ellipse(float cx, float cy, float rx, float ry) => new EllipseSdf(new Vector2(cx, cy), new Vector2(rx, ry));

    public static Sdf RoundRect(float x, float y, float w, float h, float r) => new RoundRectSdf(x, y, w, h, r);

    public static Sdf Capsule(float ax, float ay, float bx, float by, float r) =>
        new CapsuleSdf(new Vector2(ax, ay), new Vector2(bx, by), r);

    public static Sdf Polygon(params Vector2[] points) => new PolygonSdf(points);

    /// <summary>A stroke of the given width through the points (round caps and joins).</summary>
    public static Sdf Polyline(float width, params Vector2[] points) => new PolylineSdf(points, width / 2);

    /// <summary>A regular star (or a regular polygon when inner equals the chord).</summary>
    public static Sdf Star(float cx, float cy, float outer, float inner, int points, float rotationDeg = -90)
    {
        var pts = new Vector2[points * 2];
        for (var i = 0; i < pts.Length; i++)
        {
            var a = (rotationDeg + i * 180f / points) * MathF.PI / 180f;
            var r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return new PolygonSdf(pts);
    }

    public static Sdf RegularPolygon(float cx, float cy, float r, int sides, float rotationDeg = -90)
    {
        var pts = new Vector2[sides];
        for (var i = 0; i < sides; i++)
        {
            var a = (rotationDeg + i * 360f / sides) * MathF.PI / 180f;
            pts[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return new PolygonSdf(pts);
    }

    /// <summary>Endless bands of the given width, one every <paramref name="period"/> pixels across the direction <paramref name="degrees"/>.</summary>
    public static Sdf Stripes(float degrees, float period, float width, float phase = 0) => new StripesSdf(degrees, period, width, phase);

    /// <summary>The region below a sine crest.</summary>
    public static Sdf Wave(float baseY, float amplitude, float scale, float phase) => new WaveSdf(baseY, amplitude, scale, phase);

    /// <summary>This shape, drawn around the origin, repeated on a grid of cells.</summary>
    public Sdf Repeat(float cellW, float cellH, bool stagger = false, float originX = 0, float originY = 0) =>
        new RepeatSdf(this, cellW, cellH, stagger, new Vector2(originX, originY));

    public Sdf Union(Sdf other) => new CombineSdf(this, other, CombineMode.Union);

    public Sdf Subtract(Sdf other) => new CombineSdf(this, other, CombineMode.Subtract);

    public Sdf Intersect(Sdf other) => new CombineSdf(this, other, CombineMode.Intersect);

    /// <summary>Grows the shape by r (rounds its corners); a negative r shrinks it.</summary>
    public Sdf Grow(float r) => new OffsetSdf(this, r, false);

    /// <summary>The band of the given width centred on the outline.</summary>
    public Sdf Outline(float width) => new OffsetSdf(this, width / 2, true);

    public Sdf Translate(float dx, float dy) => new TransformSdf(this, new Vector2(dx, dy), 0, 1, Vector2.Zero);

    public Sdf Rotate(float degrees, float cx, float cy) => new TransformSdf(this, Vector2.Zero, degrees, 1, new Vector2(cx, cy));

    public Sdf Scale(float s, float cx, float cy) => new TransformSdf(this, Vector2.Zero, 0, s, new Vector2(cx, cy));
}
