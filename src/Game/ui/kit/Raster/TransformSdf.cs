/*
 * Wraps another field and moves it. Distance carries the query point backwards into the inner
 * field's space, while Forward carries inner points out and serves ComputeBounds. The two must
 * stay inverses, or Bounds would no longer match the shape.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Glimmer.Kit.Raster;

/// <summary>Translation, rotation and uniform scale about a pivot; all keep distances exact.</summary>
internal sealed class TransformSdf : Sdf
{
    private readonly Sdf inner;
    private readonly Vector2 offset;
    private readonly Vector2 pivot;
    private readonly float scale;
    private readonly float cos;
    private readonly float sin;

    public TransformSdf(Sdf inner, Vector2 offset, float degrees, float scale, Vector2 pivot)
    {
        this.inner = inner;
        this.offset = offset;
        this.pivot = pivot;
        this.scale = scale;
        var a = degrees * MathF.PI / 180f;
        cos = MathF.Cos(a);
        sin = MathF.Sin(a);
        // Must come last, since Forward reads the pivot, offset, scale, cos and sin set above.
        Bounds = ComputeBounds();
    }

    public override Box Bounds { get; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p)
    {
        // Undoes the steps of Forward in reverse: offset and pivot, then scale, then rotation.
        var q = (p - offset - pivot) / scale;
        var local = new Vector2(q.X * cos + q.Y * sin, -q.X * sin + q.Y * cos) + pivot;
        // Returns to outer pixels: an inner distance of 3 at scale 2 is 6.
        return inner.Distance(local) * scale;
    }

    private Vector2 Forward(Vector2 local)
    {
        var q = local - pivot;
        return new Vector2(q.X * cos - q.Y * sin, q.X * sin + q.Y * cos) * scale + pivot + offset;
    }

    private Box ComputeBounds()
    {
        var b = inner.Bounds;
        // Rotation can make any corner the extreme one, so all four are carried over.
        var c0 = Forward(new Vector2(b.X0, b.Y0));
        var c1 = Forward(new Vector2(b.X1, b.Y0));
        var c2 = Forward(new Vector2(b.X0, b.Y1));
        var c3 = Forward(new Vector2(b.X1, b.Y1));
        var min = Vector2.Min(Vector2.Min(c0, c1), Vector2.Min(c2, c3));
        var max = Vector2.Max(Vector2.Max(c0, c1), Vector2.Max(c2, c3));
        return new Box(min.X, min.Y, max.X, max.Y);
    }
}
