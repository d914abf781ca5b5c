using System.Numerics;
using System.Runtime.InteropServices;
using Kivo.Engine;

namespace Glimmer.Scratcher;

/// <summary>
/// A card cover's pixels kept on the CPU. The brush clears the capsule between two points,
/// the view uploads only the rectangle that changed, and the coverage count reads the exact
/// alpha without a GPU read-back during a stroke.
/// </summary>
public sealed class ScratchSurface
{
    private Color32[] pixels;
    private int dirtyMinX;
    private int dirtyMinY;
    private int dirtyMaxX;
    private int dirtyMaxY;

    public ScratchSurface(int width, int height, ReadOnlySpan<Color32> cover)
    {
        pixels = [];
        Reset(width, height, cover);
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Rows top to bottom, as textures store them.</summary>
    public ReadOnlySpan<Color32> Pixels => pixels;

    /// <summary>Installs a fresh cover; the whole surface counts as changed.</summary>
    public void Reset(int width, int height, ReadOnlySpan<Color32> cover)
    {
        if (width <= 0 || height <= 0 || cover.Length != width * height)
        {
            throw new ArgumentException($"cover of {cover.Length} pixels does not match {width} x {height}");
        }

        Width = width;
        Height = height;
        if (pixels.Length != cover.Length)
        {
            pixels = new Color32[cover.Length];
        }

        cover.CopyTo(pixels);
        dirtyMinX = 0;
        dirtyMinY = 0;
        dirtyMaxX = width - 1;
        dirtyMaxY = height - 1;
    }

    /// <summary>
    /// Clears every pixel whose centre lies within <paramref name="range"/> of the segment from
    /// <paramref name="last"/> to <paramref name="touch"/>. Points are normalised with (0, 0) at
    /// the bottom-left corner; a previous point of exactly (0, 0) starts a stroke and draws a dot.
    /// Returns whether any pixel changed.
    /// </summary>
    public bool Brush(Vector2 touch, Vector2 last, float range)
    {
        if (last == Vector2.Zero)
        {
            last = touch;
        }

        // Work in pixel space with y down; the range is normalised per axis like the points.
        var a = new Vector2(last.X * Width, (1 - last.Y) * Height);
        var b = new Vector2(touch.X * Width, (1 - touch.Y) * Height);
        var rx = range * Width;
        var ry = range * Height;
        if (rx <= 0 || ry <= 0)
        {
            return false;
        }

        var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, b.X) - rx));
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(MathF.Max(a.X, b.X) + rx));
        var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, b.Y) - ry));
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(MathF.Max(a.Y, b.Y) + ry));
        if (x0 > x1 || y0 > y1)
        {
            return false;
        }

        // Scale y so the brush is a circle of radius rx in the scaled space.
        var k = rx / ry;
        var sa = new Vector2(a.X, a.Y * k);
        var ab = new Vector2(b.X, b.Y * k) - sa;
        var abLen2 = Vector2.Dot(ab, ab);
        var r2 = rx * rx;
        var changed = false;
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        for (var y = y0; y <= y1; y++)
        {
            var py = (y + 0.5f) * k;
            var row = y * Width;
            for (var x = x0; x <= x1; x++)
            {
                var ap = new Vector2(x + 0.5f - sa.X, py - sa.Y);
                var t = abLen2 > 0 ? Math.Clamp(Vector2.Dot(ap, ab) / abLen2, 0f, 1f) : 0f;
                var d = ap - t * ab;
                if (Vector2.Dot(d, d) > r2)
                {
                    continue;
                }

                ref var p = ref pixels[row + x];
                if (p.A == 0)
                {
                    continue;
                }

                p.A = 0;
                changed = true;
                minX = Math.Min(minX, x);
                maxX = Math.Max(maxX, x);
                minY = Math.Min(minY, y);
                maxY = Math.Max(maxY, y);
            }
        }

        if (changed)
        {
            MarkDirty(minX, minY, maxX, maxY);
        }

        return changed;
    }

    /// <summary>The rectangle changed since the last call, in pixels with y down; false when nothing changed.</summary>
    public bool TryTakeDirty(out int x, out int y, out int width, out int height)
    {
        if (dirtyMaxX < dirtyMinX)
        {
            x = y = width = height = 0;
            return false;
        }

        x = dirtyMinX;
        y = dirtyMinY;
        width = dirtyMaxX - dirtyMinX + 1;
        height = dirtyMaxY - dirtyMinY + 1;
        dirtyMinX = dirtyMinY = int.MaxValue;
        dirtyMaxX = dirtyMaxY = -1;
        return true;
    }

    /// <summary>Copies the pixels of a rectangle (rows top to bottom) into <paramref name="into"/>.</summary>
    public void CopyRegion(int x, int y, int width, int height, Span<Color32> into)
    {
        for (var row = 0; row < height; row++)
        {
            pixels.AsSpan((y + row) * Width + x, width).CopyTo(into.Slice(row * width, width));
        }
    }

    /// <summary>Pixels that are no longer fully opaque.</summary>
    public int CountScratched()
    {
        // Alpha is the top byte of each little-endian pixel word: a word below 0xFF000000 is not opaque.
        var words = MemoryMarshal.Cast<Color32, uint>(pixels.AsSpan());
        var count = 0;
        var i = 0;
        if (Vector.IsHardwareAccelerated && words.Length >= Vector<uint>.Count)
        {
            var opaque = new Vector<uint>(0xFF000000u);
            var lanes = Vector<uint>.Zero;
            var vectors = MemoryMarshal.Cast<uint, Vector<uint>>(words);
            foreach (var v in vectors)
            {
                // LessThan yields all ones (uint.MaxValue) per hit; subtracting counts it.
                lanes -= Vector.LessThan(v, opaque);
            }

            count = (int)Vector.Sum(lanes);
            i = vectors.Length * Vector<uint>.Count;
        }

        for (; i < words.Length; i++)
        {
            count += words[i] < 0xFF000000u ? 1 : 0;
        }

        return count;
    }

    /// <summary>
    /// The read-back size of the coverage test: the cover's pixel size scaled per axis by the
    /// screen's size relative to the 720 × 1280 reference.
    /// </summary>
    public static (int Width, int Height) ReadBackSize(float screenWidth, float screenHeight, int texWidth, int texHeight) =>
        ((int)(screenWidth / 720f * texWidth), (int)(screenHeight / 1280f * texHeight));

    /// <summary>
    /// Whether the scratched share is strictly above <paramref name="successPercentage"/>. The share
    /// is taken over the part of the read-back that the cover covers: on a screen whose aspect differs
    /// from the reference the read-back is wider than the cover, and counting the empty margin would
    /// make a card either unfinishable or finished at the first touch.
    /// </summary>
    public static bool IsScratchedEnough(int scratched, (int Width, int Height) readBack, int coverWidth, int coverHeight, float successPercentage)
    {
        var w = Math.Min(readBack.Width, coverWidth);
        var h = Math.Min(readBack.Height, coverHeight);
        var area = (long)w * h;
        return area > 0 && scratched / (double)area > successPercentage;
    }

    private void MarkDirty(int minX, int minY, int maxX, int maxY)
    {
        dirtyMinX = Math.Min(dirtyMinX, minX);
        dirtyMinY = Math.Min(dirtyMinY, minY);
        dirtyMaxX = Math.Max(dirtyMaxX, maxX);
        dirtyMaxY = Math.Max(dirtyMaxY, maxY);
    }
}
