using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Kivo.Engine.Raylib.Drawing;

/// <summary>
/// Emits antialiased indexed triangles into <see cref="GpuBatch"/>. Geometry is given in local units and mapped
/// to screen pixels by <see cref="Transform"/> on the CPU, so edges are feathered by exactly one
/// screen pixel at any scale or rotation, and everything that samples the same texture (all
/// solid and gradient shapes sample the paint atlas) lands in one draw call.
/// </summary>
internal sealed partial class Painter : IDisposable
{
    private readonly Vector2[] local = new Vector2[ShapePath.MaxPoints + 8];
    private readonly Vector2[] screen = new Vector2[ShapePath.MaxPoints + 8];
    private readonly Vector2[] normals = new Vector2[ShapePath.MaxPoints + 8];
    private readonly Vector2[] uvs = new Vector2[ShapePath.MaxPoints + 8];
    private Matrix3x2 transform = Matrix3x2.Identity;

    private readonly GpuVertex[] vertices;
    private readonly ushort[] indices;
    private int write;
    private int vertexStart;
    private int indexWrite;
    private int indexStart;
    private bool premultipliedSource;

    public Painter()
    {
        Batch = new GpuBatch();
        Atlas = new PaintAtlas(Batch.Flush);
        vertices = Batch.Vertices;
        indices = Batch.Indices;
    }

    public PaintAtlas Atlas { get; }

    public GpuBatch Batch { get; }

    /// <summary>Set while drawing a texture whose colours are premultiplied (render targets).</summary>
    public bool PremultipliedSource
    {
        get => premultipliedSource;
        set => premultipliedSource = value;
    }

    /// <summary>Local units → screen pixels.</summary>
    public Matrix3x2 Transform
    {
        get => transform;
        set
        {
            transform = value;
            PixelsPerUnit = MathF.Sqrt(MathF.Abs(value.GetDeterminant()));
        }
    }

    /// <summary>Average screen pixels per local unit of the current transform.</summary>
    public float PixelsPerUnit { get; private set; } = 1;

    /// <summary>Scratch buffer for outlines; pass a slice of it back to the fill calls.</summary>
    public Span<Vector2> PathBuffer => local.AsSpan(0, ShapePath.MaxPoints);

    public void Dispose()
    {
        Batch.Dispose();
        Atlas.Dispose();
    }

    private ushort Vertex(Vector2 p, Vector2 uv, RlColor c)
    {
        ref var v = ref vertices[write];
        v.X = p.X;
        v.Y = p.Y;
        v.U = uv.X;
        v.V = uv.Y;
        v.Rgba = (uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24);
        v.Field = 0;
        return (ushort)write++;
    }

    /// <summary>
    /// The scissor in target pixels. Drawing never reaches outside it, which is what lets a
    /// shape whose visible part is all inside its edges skip the distance field.
    /// </summary>
    public RectF Clip { get; set; }

    // Below this many pixels a primitive stays in the distance-field shader's run even when it
    // needs no field: switching shaders costs the software rasteriser more than it saves.
    private const float PlainPixels = 32768;

    /// <summary>Counts covered pixels by shader path while set (measurements).</summary>
    public DrawStatistics? Statistics { get; set; }

    /// <summary>Pixels covered so far while <see cref="Statistics"/> is set.</summary>
    public long CoveredPixels { get; private set; }

    private GpuBatch.Pixels pixelPath;

    private void Begin(uint texture, int vertexCount, int indexCount, GpuBatch.Pixels pixels = GpuBatch.Pixels.Field)
    {
        write = vertexStart = Batch.Reserve(texture, premultipliedSource, pixels, vertexCount, indexCount);
        indexWrite = indexStart = Batch.IndexCursor;
        pixelPath = Batch.SingleShader ? GpuBatch.Pixels.Field : pixels;
    }

    private void End()
    {
        if (Statistics is { } stats)
            Count(stats);
        Batch.Commit(write - vertexStart, indexWrite - indexStart);
    }

    // The area of the triangles just written, their corners clamped to the scissor (exact for
    // unrotated quads, close enough for the rest).
    private void Count(DrawStatistics stats)
    {
        var clip = Clip;
        double area = 0;
        for (int i = indexStart; i + 2 < indexWrite; i += 3)
        {
            var a = Clamped(vertices[indices[i]], clip);
            var b = Clamped(vertices[indices[i + 1]], clip);
            var c = Clamped(vertices[indices[i + 2]], clip);
            area += Math.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5;
        }
        long px = (long)Math.Round(area);
        CoveredPixels += px;
        switch (pixelPath)
        {
            case GpuBatch.Pixels.Field:
                stats.FieldPixels += px;
                break;
            case GpuBatch.Pixels.Plain:
                stats.PlainPixels += px;
                break;
            default:
                stats.OpaquePixels += px;
                break;
        }
    }

    private static Vector2 Clamped(in GpuVertex v, RectF clip) =>
        new(Math.Clamp(v.X, clip.X, clip.Right), Math.Clamp(v.Y, clip.Y, clip.Bottom));

    private void Triangle(int a, int b, int c)
    {
        indices[indexWrite++] = (ushort)a;
        indices[indexWrite++] = (ushort)b;
        indices[indexWrite++] = (ushort)c;
    }

    private void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>
    /// A plain quad without feathering (sprite slices), corners in local units. opaqueTexels:
    /// every texel it samples is opaque, so with an opaque tint it needs no blending.
    /// </summary>
    public void Quad(uint texture, RectF r, Vector4 uv, RlColor tint, bool opaqueTexels = false)
    {
        var p0 = Vector2.Transform(new Vector2(r.X, r.Y), transform);
        var p1 = Vector2.Transform(new Vector2(r.Right, r.Y), transform);
        var p2 = Vector2.Transform(new Vector2(r.Right, r.Bottom), transform);
        var p3 = Vector2.Transform(new Vector2(r.X, r.Bottom), transform);
        var pixels = GpuBatch.Pixels.Field;
        if (MathF.Abs((p2.X - p0.X) * (p2.Y - p0.Y)) >= PlainPixels)
            pixels = opaqueTexels && tint.A == 255 ? GpuBatch.Pixels.Opaque : GpuBatch.Pixels.Plain;
        Begin(texture, 4, 6, pixels);
        QuadVertices(p0, p1, p2, p3, uv, tint);
        End();
    }

    /// <summary>
    /// An opaque texture's texels put down unchanged (no tint, no blending) over a rect of
    /// target pixels, whatever its size.
    /// </summary>
    public void Copy(uint texture, RectF r, Vector4 uv)
    {
        Begin(texture, 4, 6, GpuBatch.Pixels.Opaque);
        var white = new RlColor(255, 255, 255, 255);
        QuadVertices(new Vector2(r.X, r.Y), new Vector2(r.Right, r.Y), new Vector2(r.Right, r.Bottom), new Vector2(r.X, r.Bottom), uv, white);
        End();
    }

    /// <summary>Starts a run of up to count quads given in screen pixels, sharing one texture (text).</summary>
    public void BeginQuads(uint texture, int count) => Begin(texture, count * 4, count * 6);

    public void QuadVertices(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector4 uv, RlColor tint) =>
        Quad(
            Vertex(p0, new Vector2(uv.X, uv.Y), tint),
            Vertex(p1, new Vector2(uv.Z, uv.Y), tint),
            Vertex(p2, new Vector2(uv.Z, uv.W), tint),
            Vertex(p3, new Vector2(uv.X, uv.W), tint));

    public void EndQuads() => End();
}
