using System.Numerics;

namespace Kivo.Engine.Raylib.Drawing;

/// <summary>
/// Glyph bitmaps on the atlas's shelves. Each glyph's cell is written whole: the coverage as
/// white with that alpha inside a clear ring (so bilinear edges fade out inside the quad), and
/// one more clear ring around it, so whatever lies next to it on the shelf never bleeds in.
/// When even the largest atlas is full every glyph is cleared and the fonts bake again.
/// </summary>
internal sealed unsafe class GlyphShelves
{
    private readonly PaintAtlas atlas;
    private readonly List<(int X, int Y, int W, int H)> placed = [];
    private byte[] scratch = new byte[64 * 64 * 4];

    public GlyphShelves(PaintAtlas atlas) => this.atlas = atlas;

    /// <summary>Raised after a clear: every glyph placed before is gone.</summary>
    public event Action? Cleared;

    /// <summary>Bumped by every clear, so fonts can tell their glyphs are stale.</summary>
    public int Generation { get; private set; }

    /// <summary>
    /// Copies a coverage bitmap (one byte per pixel) into the atlas; returns the bitmap's rect with
    /// its clear ring in atlas texels (x0, y0, x1, y1), which stay valid when the atlas grows.
    /// False when it cannot fit even in an empty atlas.
    /// </summary>
    public bool TryPlace(int w, int h, byte* coverage, out Vector4 texels)
    {
        texels = default;
        int cw = w + 4, ch = h + 4;
        if (!atlas.TryAllocate(cw, ch, out int x, out int y))
        {
            Clear();
            if (!atlas.TryAllocate(cw, ch, out x, out y))
                return false;
        }
        placed.Add((x, y, cw, ch));
        int bytes = cw * ch * 4;
        if (scratch.Length < bytes)
            scratch = new byte[bytes];
        Array.Clear(scratch, 0, bytes);
        for (int row = 0; row < h; row++)
        {
            for (int col = 0; col < w; col++)
            {
                int o = ((row + 2) * cw + col + 2) * 4;
                scratch[o] = scratch[o + 1] = scratch[o + 2] = 255;
                scratch[o + 3] = coverage[row * w + col];
            }
        }
        fixed (byte* p = scratch)
            atlas.Upload(x, y, cw, ch, p);
        texels = new Vector4(x + 1, y + 1, x + 1 + w + 2, y + 1 + h + 2);
        return true;
    }

    /// <summary>Gives every glyph's room back (queued draws are flushed first).</summary>
    public void Clear()
    {
        atlas.FlushQueuedDraws();
        foreach (var (x, y, w, h) in placed)
            atlas.Free(x, y, w, h);
        placed.Clear();
        Generation++;
        Cleared?.Invoke();
    }
}
