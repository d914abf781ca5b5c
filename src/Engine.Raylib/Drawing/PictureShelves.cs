namespace Kivo.Engine.Raylib.Drawing;

/// <summary>
/// Small textures on the atlas's shelves, each inside a one-pixel border that repeats its edge
/// (so bilinear sampling clamps as a texture of its own would). The GPU holds the only copy of
/// their pixels; a disposed picture's room is handed out again.
/// </summary>
internal sealed unsafe class PictureShelves
{
    /// <summary>Textures up to this size on each side go into the atlas.</summary>
    public const int MaxSide = 256;
    private readonly PaintAtlas atlas;
    private Color32[] scratch = new Color32[(MaxSide + 2) * (MaxSide + 2)];

    public PictureShelves(PaintAtlas atlas) => this.atlas = atlas;

    /// <summary>Reserves room for a w × h picture; x, y are where its pixels start (inside the border).</summary>
    public bool TryAllocate(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w > MaxSide || h > MaxSide || !atlas.TryAllocate(w + 2, h + 2, out int bx, out int by))
            return false;
        x = bx + 1;
        y = by + 1;
        return true;
    }

    /// <summary>Gives back the room of the w × h picture at x, y.</summary>
    public void Free(int x, int y, int w, int h) => atlas.Free(x - 1, y - 1, w + 2, h + 2);

    /// <summary>Uploads the whole picture (w × h at x, y) with its repeated-edge border.</summary>
    public void Upload(int x, int y, int w, int h, ReadOnlySpan<Color32> pixels) => Update(x, y, w, h, 0, 0, w, h, pixels);

    /// <summary>
    /// Uploads the rw × rh region at rx, ry of the w × h picture at x, y (rows of rw pixels),
    /// with the border beside whichever of the picture's edges the region touches.
    /// </summary>
    public void Update(int x, int y, int w, int h, int rx, int ry, int rw, int rh, ReadOnlySpan<Color32> region)
    {
        int x0 = rx == 0 ? -1 : rx, x1 = rx + rw == w ? w + 1 : rx + rw;
        int y0 = ry == 0 ? -1 : ry, y1 = ry + rh == h ? h + 1 : ry + rh;
        int bw = x1 - x0, bh = y1 - y0;
        if (scratch.Length < bw * bh)
            scratch = new Color32[bw * bh];
        for (int row = 0; row < bh; row++)
        {
            int sy = Math.Clamp(y0 + row, ry, ry + rh - 1) - ry;
            for (int col = 0; col < bw; col++)
                scratch[row * bw + col] = region[sy * rw + Math.Clamp(x0 + col, rx, rx + rw - 1) - rx];
        }
        // Queued draws may sample the old pixels.
        atlas.FlushQueuedDraws();
        fixed (Color32* p = scratch)
            atlas.Upload(x + x0, y + y0, bw, bh, p);
    }

    /// <summary>Reads the w × h picture at x, y back from the GPU.</summary>
    public void Read(int x, int y, int w, int h, Span<Color32> into) => atlas.Read(x, y, w, h, into);
}
