using Raylib_cs;

namespace Kivo.Engine.Raylib.Drawing;

/// <summary>
/// Small textures packed into the bottom half of the UI atlas, each inside a one-pixel border
/// that repeats its edge (so bilinear sampling clamps as a texture of its own would). Space is
/// not reused: once the shelves are full, new textures get a texture of their own.
/// </summary>
internal sealed unsafe class PictureShelves
{
    /// <summary>Textures up to this size on each side go into the atlas.</summary>
    public const int MaxSide = 256;
    private const int Size = PaintAtlas.TextureSize;
    private const int Top = Size / 2;
    private readonly PaintAtlas atlas;
    private Color32[] scratch = new Color32[(MaxSide + 2) * (MaxSide + 2)];
    private int cursor;
    private int shelfY = Top;
    private int shelfHeight;

    public PictureShelves(PaintAtlas atlas) => this.atlas = atlas;

    /// <summary>Reserves room for a w × h picture; x, y are where its pixels start (inside the border).</summary>
    public bool TryAllocate(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w > MaxSide || h > MaxSide)
            return false;
        int bw = w + 2, bh = h + 2;
        if (cursor + bw > Size)
        {
            shelfY += shelfHeight;
            cursor = 0;
            shelfHeight = 0;
        }
        if (shelfY + bh > Size)
            return false;
        x = cursor + 1;
        y = shelfY + 1;
        cursor += bw;
        shelfHeight = Math.Max(shelfHeight, bh);
        return true;
    }

    /// <summary>Uploads the whole picture (w × h at x, y) with its repeated-edge border.</summary>
    public void Upload(int x, int y, int w, int h, ReadOnlySpan<Color32> pixels)
    {
        int bw = w + 2, bh = h + 2;
        if (scratch.Length < bw * bh)
            scratch = new Color32[bw * bh];
        for (int row = 0; row < bh; row++)
        {
            int sy = Math.Clamp(row - 1, 0, h - 1);
            for (int col = 0; col < bw; col++)
                scratch[row * bw + col] = pixels[sy * w + Math.Clamp(col - 1, 0, w - 1)];
        }
        // Queued draws may sample the old pixels.
        atlas.FlushQueuedDraws();
        fixed (Color32* p = scratch)
            Rlgl.UpdateTexture(atlas.TextureId, x - 1, y - 1, bw, bh, PixelFormat.UncompressedR8G8B8A8, p);
    }
}
