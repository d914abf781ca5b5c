using System.Numerics;
using Raylib_cs;

namespace Kivo.Engine.Raylib.Drawing;

/// <summary>
/// Shelf packing of glyph bitmaps into the top half of the atlas, beside the paint region.
/// When it is full it is cleared and the fonts bake again.
/// </summary>
internal sealed unsafe class GlyphShelves
{
    private const int Paint = 1024;
    private const int Size = PaintAtlas.TextureSize;
    private static readonly (int X0, int Y0, int X1, int Y1)[] Areas = [(Paint, 0, Size, Paint), (0, Paint, Size, 2 * Paint)];
    private static byte[]? blankRows;
    private readonly PaintAtlas atlas;
    private byte[] scratch = new byte[64 * 64 * 4];
    private int area;
    private int cursor;
    private int shelfY;
    private int shelfHeight;

    public GlyphShelves(PaintAtlas atlas) => this.atlas = atlas;

    /// <summary>Raised after a clear: every glyph placed before is gone.</summary>
    public event Action? Cleared;

    /// <summary>Bumped by every clear, so fonts can tell their glyphs are stale.</summary>
    public int Generation { get; private set; }

    /// <summary>
    /// Copies a coverage bitmap (one byte per pixel) into the atlas as white with that alpha,
    /// inside a one-pixel clear border; returns the bitmap's rect in normalised coordinates.
    /// False when it cannot fit even in an empty atlas.
    /// </summary>
    public bool TryPlace(int w, int h, byte* coverage, out Vector4 uv)
    {
        uv = default;
        int bw = w + 2, bh = h + 2;
        if (!TryAllocate(bw, bh, out int x, out int y))
        {
            Clear();
            if (!TryAllocate(bw, bh, out x, out y))
                return false;
        }
        int bytes = bw * bh * 4;
        if (scratch.Length < bytes)
            scratch = new byte[bytes];
        Array.Clear(scratch, 0, bytes);
        for (int row = 0; row < h; row++)
        {
            for (int col = 0; col < w; col++)
            {
                int o = ((row + 1) * bw + col + 1) * 4;
                scratch[o] = scratch[o + 1] = scratch[o + 2] = 255;
                scratch[o + 3] = coverage[row * w + col];
            }
        }
        fixed (byte* p = scratch)
            Rlgl.UpdateTexture(atlas.TextureId, x, y, bw, bh, PixelFormat.UncompressedR8G8B8A8, p);
        // The rect includes the clear border, so bilinear edges fade out inside the quad.
        uv = new Vector4((float)x / Size, (float)y / Size, (float)(x + bw) / Size, (float)(y + bh) / Size);
        return true;
    }

    /// <summary>Empties the glyph area (queued draws are flushed first).</summary>
    public void Clear()
    {
        atlas.FlushQueuedDraws();
        var rows = blankRows ??= new byte[Size * 64 * 4];
        foreach (var (x0, y0, x1, y1) in Areas)
        {
            fixed (byte* p = rows)
            {
                for (int y = y0; y < y1; y += 64)
                    Rlgl.UpdateTexture(atlas.TextureId, x0, y, x1 - x0, Math.Min(64, y1 - y), PixelFormat.UncompressedR8G8B8A8, p);
            }
        }
        area = 0;
        cursor = Areas[0].X0;
        shelfY = Areas[0].Y0;
        shelfHeight = 0;
        Generation++;
        Cleared?.Invoke();
    }

    private bool TryAllocate(int w, int h, out int x, out int y)
    {
        x = y = 0;
        while (area < Areas.Length)
        {
            var a = Areas[area];
            if (w > a.X1 - a.X0)
                return false;
            if (cursor + w > a.X1)
            {
                shelfY += shelfHeight;
                cursor = a.X0;
                shelfHeight = 0;
            }
            if (shelfY + h <= a.Y1)
            {
                x = cursor;
                y = shelfY;
                cursor += w;
                shelfHeight = Math.Max(shelfHeight, h);
                return true;
            }
            if (++area < Areas.Length)
            {
                cursor = Areas[area].X0;
                shelfY = Areas[area].Y0;
                shelfHeight = 0;
            }
        }
        return false;
    }
}
