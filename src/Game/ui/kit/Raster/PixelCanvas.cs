using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Glimmer.Kit.Raster;

/// <summary>
/// CPU canvas of premultiplied float RGBA. Every primitive is a signed distance field
/// composited source-over with smooth coverage; soft edges (shadows, glows) are the same
/// operation with a wider transition.
/// </summary>
public sealed class PixelCanvas
{
    private const int Tile = 16;
    private const int MinTile = 4;

    // The ellipse distance is approximate; a little slack keeps the tile test conservative.
    private const float LipschitzMargin = 1.25f;

    // Kept pixel buffers of this thread while a batch of pictures is drawn (see KeepBuffers):
    // the pictures drawn ahead at start would otherwise each be a fresh large object, and every
    // few of them a full collection that stops all threads.
    [ThreadStatic]
    private static List<Vector4[]>? keptFree;
    [ThreadStatic]
    private static List<Vector4[]>? keptLent;

    private readonly Vector4[] px;
    private readonly Vector4[] row;

    public PixelCanvas(int width, int height)
        : this(width, height, 0, height)
    {
    }

    /// <summary>
    /// A canvas holding only rows <paramref name="top"/> … <paramref name="bottom"/> − 1 of a
    /// <paramref name="width"/> × <paramref name="height"/> picture: the same drawing code paints
    /// one band, so bands of a large picture can be drawn side by side and joined.
    /// </summary>
    public PixelCanvas(int width, int height, int top, int bottom)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"canvas size {width}x{height} must be positive");
        if (top < 0 || bottom > height || bottom <= top)
            throw new ArgumentOutOfRangeException(nameof(top), $"band {top}..{bottom} is not inside 0..{height}");
        Width = width;
        Height = height;
        Top = top;
        Rows = bottom - top;
        px = Rent(width * Rows);
        row = new Vector4[width];
    }

    /// <summary>
    /// From now on the canvases made on this thread share kept buffers: each one made after
    /// <see cref="ReturnBuffers"/> reuses the buffers of those made before it. A canvas must not
    /// be used after that call; <see cref="DropBuffers"/> ends the keeping and lets the GC have them.
    /// </summary>
    internal static void KeepBuffers()
    {
        keptFree ??= [];
        keptLent ??= [];
    }

    /// <summary>Every canvas made on this thread since the last call is done with: its buffer is free again.</summary>
    internal static void ReturnBuffers()
    {
        if (keptLent is null || keptFree is null)
            return;
        keptFree.AddRange(keptLent);
        keptLent.Clear();
    }

    internal static void DropBuffers() => keptFree = keptLent = null;

    private static Vector4[] Rent(int length)
    {
        if (keptFree is null || keptLent is null)
            return new Vector4[length];
        var best = -1;
        for (var i = 0; i < keptFree.Count; i++)
        {
            if (keptFree[i].Length >= length && (best < 0 || keptFree[i].Length < keptFree[best].Length))
                best = i;
        }
        Vector4[] buffer;
        if (best < 0)
        {
            buffer = new Vector4[length];
        }
        else
        {
            buffer = keptFree[best];
            keptFree.RemoveAt(best);
            Array.Clear(buffer, 0, length);
        }
        keptLent.Add(buffer);
        return buffer;
    }

    public int Width { get; }

    /// <summary>Height of the whole picture (a band canvas holds fewer rows).</summary>
    public int Height { get; }

    /// <summary>First row held.</summary>
    public int Top { get; }

    /// <summary>Number of rows held.</summary>
    public int Rows { get; }

    /// <summary>The pixels held, in picture coordinates.</summary>
    public Box Area => new(0, Top, Width, Top + Rows);

    /// <summary>Fills the shape; <paramref name="soft"/> is the width of the edge ramp in pixels.</summary>
    public void Fill(Sdf shape, Paint paint, float soft = 1f, Sdf? clip = null, float opacity = 1f)
    {
        soft = MathF.Max(soft, 0.01f);
        var box = shape.Bounds.Grow(soft);
        if (clip != null)
            box = box.Intersect(clip.Bounds.Grow(1));
        box = box.Intersect(Area);
        if (box.IsEmpty)
            return;
        var x0 = (int)MathF.Floor(box.X0);
        var y0 = (int)MathF.Floor(box.Y0);
        var x1 = (int)MathF.Ceiling(box.X1);
        var y1 = (int)MathF.Ceiling(box.Y1);
        var job = new FillJob(shape, paint, 1f / soft, soft * 0.5f, clip, opacity);
        for (var ty = y0; ty < y1; ty += Tile)
        {
            for (var tx = x0; tx < x1; tx += Tile)
                FillTile(job, tx, ty, Math.Min(tx + Tile, x1), Math.Min(ty + Tile, y1));
        }
    }

    public void Fill(Sdf shape, Vector4 colour, float soft = 1f, Sdf? clip = null, float opacity = 1f) =>
        Fill(shape, Paint.Solid(colour), soft, clip, opacity);

    /// <summary>Paints the whole canvas (or the clip) without an edge.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Flood(Paint paint, Sdf? clip = null)
    {
        if (clip != null)
        {
            Fill(clip, paint);
            return;
        }
        var colours = row.AsSpan();
        for (var y = Top; y < Top + Rows; y++)
        {
            paint.Row(y, 0, colours);
            var line = px.AsSpan((y - Top) * Width, Width);
            for (var x = 0; x < line.Length; x++)
                Blend(ref line[x], colours[x], 1);
        }
    }

    public void Stroke(Sdf shape, float width, Paint paint, float soft = 1f, Sdf? clip = null) =>
        Fill(shape.Outline(width), paint, soft, clip);

    /// <summary>Soft drop shadow of a shape, blurred over <paramref name="blur"/> pixels.</summary>
    public void Shadow(Sdf shape, float dx, float dy, float blur, Vector4 colour) =>
        Fill(shape.Translate(dx, dy), colour, blur * 2);

    /// <summary>Darkens the inside edge opposite the light: the region of the shape that a copy shifted by (dx, dy) does not cover.</summary>
    public void InnerShadow(Sdf shape, float dx, float dy, float blur, Vector4 colour) =>
        Fill(shape.Subtract(shape.Translate(dx, dy)), colour, MathF.Max(blur, 1), clip: shape);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public RgbaImage ToImage()
    {
        var bytes = new byte[Width * Rows * 4];
        var words = MemoryMarshal.Cast<byte, uint>(bytes.AsSpan());
        var scale = new Vector4(255f);
        var half = new Vector4(0.5f);
        var count = Width * Rows;
        for (var i = 0; i < count; i++)
        {
            var p = px[i];
            if (p.W <= 1e-5f)
                continue;
            // Un-premultiply; an opaque pixel (the common case) needs no division.
            var v = p.W >= 0.9999f ? p * scale + half : new Vector4(p.X, p.Y, p.Z, p.W * p.W) * (255f / p.W) + half;
            v = Vector4.Min(v, scale);
            words[i] = (uint)v.X | ((uint)v.Y << 8) | ((uint)v.Z << 16) | ((uint)v.W << 24);
        }
        return new RgbaImage(Width, Rows, bytes);
    }

    // Distance fields change by at most one per pixel, so one sample at a tile's centre
    // decides whether the whole tile is outside, fully inside, or needs per-pixel edges.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FillTile(in FillJob job, int tx0, int ty0, int tx1, int ty1)
    {
        var centre = new Vector2((tx0 + tx1) * 0.5f, (ty0 + ty1) * 0.5f);
        var reach = new Vector2(tx1 - tx0, ty1 - ty0).Length() * 0.5f * LipschitzMargin;
        var ds = job.Shape.Distance(centre);
        if (ds - reach >= job.HalfSoft)
            return;
        var shapeFull = ds + reach <= -job.HalfSoft;
        var clipFull = true;
        if (job.Clip != null)
        {
            var dc = job.Clip.Distance(centre);
            if (dc - reach >= 0.5f)
                return;
            clipFull = dc + reach <= -0.5f;
        }
        if ((!shapeFull || !clipFull) && tx1 - tx0 > MinTile && ty1 - ty0 > MinTile)
        {
            var mx = (tx0 + tx1) / 2;
            var my = (ty0 + ty1) / 2;
            FillTile(job, tx0, ty0, mx, my);
            FillTile(job, mx, ty0, tx1, my);
            FillTile(job, tx0, my, mx, ty1);
            FillTile(job, mx, my, tx1, ty1);
            return;
        }
        var colours = row.AsSpan(0, tx1 - tx0);
        for (var y = ty0; y < ty1; y++)
        {
            job.Paint.Row(y, tx0, colours);
            var line = px.AsSpan((y - Top) * Width + tx0, tx1 - tx0);
            for (var i = 0; i < line.Length; i++)
            {
                var cov = job.Opacity;
                if (!shapeFull || !clipFull)
                {
                    var p = new Vector2(tx0 + i + 0.5f, y + 0.5f);
                    if (!shapeFull)
                        cov *= Coverage(job.Shape.Distance(p), job.InvSoft);
                    if (cov > 0 && !clipFull)
                        cov *= Coverage(job.Clip!.Distance(p), 1f);
                    if (cov <= 0)
                        continue;
                }
                Blend(ref line[i], colours[i], cov);
            }
        }
    }

    private static float Coverage(float d, float invSoft)
    {
        var t = 0.5f - d * invSoft;
        if (t <= 0)
            return 0;
        if (t >= 1)
            return 1;
        return t * t * (3 - 2 * t);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Blend(ref Vector4 dst, Vector4 c, float cov)
    {
        var a = c.W * cov;
        if (a <= 0)
            return;
        dst = new Vector4(c.X * a, c.Y * a, c.Z * a, a) + dst * (1 - a);
    }

    private readonly record struct FillJob(Sdf Shape, Paint Paint, float InvSoft, float HalfSoft, Sdf? Clip, float Opacity);
}
