using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Kivo.Engine.Raylib.Drawing;

/// <summary>
/// The UI texture: a white texel, linear gradient ramps (one texel row each, in blocks), radial
/// gradient cells, glyphs of every baked font and small pictures, packed together by
/// <see cref="AtlasPacker"/>. Shapes, gradients, text and small pictures all sample it, so a screen
/// of them is one draw call. It starts at what the game's screens need and doubles (its shorter
/// side) when something does not fit, its content copied on the GPU, up to <see cref="MaxSize"/>²;
/// there, glyphs are cleared and the fonts bake again, ramps are reused, and pictures get textures of their own. Texture
/// coordinates are normalised by the current size, which is why sizes stay powers of two: the
/// same texel is sampled with exactly the same weights at any size.
/// </summary>
internal sealed unsafe class PaintAtlas : IDisposable
{
    public const int MaxSize = 4096;
    // What the main screen and the tabs need (about 4–5 MB of pictures and glyphs): growing to it
    // later, while a tab is played, would leave the old texture's pages with the allocator.
    public const int StartWidth = 2048;
    public const int StartHeight = 1024;
    private const int RampWidth = 256;
    private const int RampsPerBlock = 16;
    private const int MaxLinear = 512;
    private const int Cell = 128;
    private const int MaxRadial = 56;
    private const int GlReadFramebuffer = 0x8CA8;
    private const int GlDrawFramebuffer = 0x8CA9;
    private const int GlFramebuffer = 0x8D40;
    private const int GlColorBufferBit = 0x4000;

    private readonly RlColor[] scratch = new RlColor[Cell * Cell];
    private readonly Dictionary<RampKey, int> linear = [];
    private readonly Dictionary<RampKey, int> radial = [];
    private readonly List<(int X, int Y)> rampBlocks = [];
    private readonly List<(int X, int Y)> cells = [];
    private readonly AtlasPacker packer = new(StartWidth, StartHeight);
    private int nextLinear = 1;   // ramp 0 is solid white
    private int nextRadial;
    private readonly Action flush;

    public PaintAtlas(Action flushQueuedDraws)
    {
        flush = flushQueuedDraws;
        Width = StartWidth;
        Height = StartHeight;
        TextureId = NewTexture(Width, Height);
        Glyphs = new GlyphShelves(this);
        Pictures = new PictureShelves(this);
        // The first ramp block lands at the origin; its first row is the white ramp.
        EnsureRampBlock(0);
        EnsureCell(0);
        Array.Fill(scratch, RlColor.White, 0, RampWidth);
        UploadScratch(rampBlocks[0].X, rampBlocks[0].Y, RampWidth, 1);
    }

    public uint TextureId { get; private set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Bytes of the texture at its current size.</summary>
    public long Bytes => 4L * Width * Height;

    /// <summary>Texels in use by ramps, cells, glyphs and pictures.</summary>
    public long UsedTexels => packer.UsedTexels;

    /// <summary>Texel rect (x0, y0, x1, y1) → normalised texture rect.</summary>
    public Vector4 TexelScale => new(1f / Width, 1f / Height, 1f / Width, 1f / Height);

    /// <summary>
    /// Raised after a GPU copy rebound framebuffers and switched the scissor test off (the atlas
    /// grew or was read back, possibly in the middle of a frame): the frame's drawing state is
    /// to be applied again.
    /// </summary>
    public event Action? DrawStateLost;

    /// <summary>Where fonts put their glyphs.</summary>
    public GlyphShelves Glyphs { get; }

    /// <summary>Where small textures live.</summary>
    public PictureShelves Pictures { get; }

    public Vector2 WhiteUv => new((rampBlocks[0].X + 8.5f) / Width, (rampBlocks[0].Y + 0.5f) / Height);

    /// <summary>Plain vertex colour (samples the white texel).</summary>
    public Paint Solid => Paint.Constant(TextureId, WhiteUv);

    /// <summary>Makes queued draws happen before a region of the texture is rewritten.</summary>
    internal void FlushQueuedDraws() => flush();

    /// <summary>
    /// Room for w × h texels, growing the texture when it is full; false when even the largest
    /// has none. Room that held something before is handed out after the queued draws are flushed.
    /// </summary>
    public bool TryAllocate(int w, int h, out int x, out int y)
    {
        bool reused;
        while (!packer.TryAllocate(w, h, out x, out y, out reused))
        {
            if (Width >= MaxSize && Height >= MaxSize || w > MaxSize || h > MaxSize)
                return false;
            Grow();
        }
        if (reused)
            flush();
        return true;
    }

    public void Free(int x, int y, int w, int h) => packer.Free(x, y, w, h);

    /// <summary>Uploads w × h pixels (rows of w) at x, y.</summary>
    public void Upload(int x, int y, int w, int h, void* pixels) =>
        Rlgl.UpdateTexture(TextureId, x, y, w, h, PixelFormat.UncompressedR8G8B8A8, pixels);

    /// <summary>Reads the w × h texels at x, y back from the GPU (queued draws are flushed first).</summary>
    public void Read(int x, int y, int w, int h, Span<Color32> into)
    {
        flush();
        uint temp = NewTexture(w, h);
        try
        {
            CopyTexels(TextureId, temp, x, y, 0, 0, w, h);
            void* data = Rlgl.ReadTexturePixels(temp, w, h, PixelFormat.UncompressedR8G8B8A8);
            if (data is null)
                throw new InvalidOperationException($"could not read back {w}x{h} texels of the UI atlas");
            try
            {
                new ReadOnlySpan<Color32>(data, w * h).CopyTo(into);
            }
            finally
            {
                Raylib_cs.Raylib.MemFree(data);
            }
        }
        finally
        {
            Rlgl.UnloadTexture(temp);
        }
    }

    /// <summary>A linear gradient: t = dot(local - center, axis) + 0.5 runs 0..1 across the ramp.</summary>
    public Paint Linear(in RampKey ramp, Vector2 center, Vector2 axis)
    {
        int index = LinearIndex(ramp);
        var (bx, by) = rampBlocks[index / RampsPerBlock];
        float x0 = bx + 0.5f;
        float v = (by + index % RampsPerBlock + 0.5f) / Height;
        float du = (RampWidth - 1) / (float)Width;
        float u0 = x0 / Width;
        // u = u0 + du * (dot(p - c, axis) + 0.5); v constant.
        float ox = u0 + du * (0.5f - Vector2.Dot(center, axis));
        var map = new Matrix3x2(du * axis.X, 0, du * axis.Y, 0, ox, v);
        return new Paint(TextureId, map, new Vector4(u0, v, u0 + du, v));
    }

    /// <summary>A radial gradient over an ellipse: t = |(local - center) / radii|.</summary>
    public Paint Radial(in RampKey ramp, Vector2 center, Vector2 radii)
    {
        int index = RadialIndex(ramp);
        var (cx, cy) = cells[index];
        float hu = (Cell - 1) * 0.5f / Width, hv = (Cell - 1) * 0.5f / Height;
        float sx = radii.X == 0 ? 0 : hu / radii.X;
        float sy = radii.Y == 0 ? 0 : hv / radii.Y;
        float cu = (cx + 0.5f) / Width + hu, cv = (cy + 0.5f) / Height + hv;
        var map = new Matrix3x2(sx, 0, 0, sy, cu - center.X * sx, cv - center.Y * sy);
        return new Paint(TextureId, map, new Vector4(cu - hu, cv - hv, cu + hu, cv + hv));
    }

    private int LinearIndex(in RampKey ramp)
    {
        if (linear.TryGetValue(ramp, out int index))
            return index;
        if (nextLinear >= MaxLinear || !EnsureRampBlock(nextLinear / RampsPerBlock))
            Reset();
        index = nextLinear++;
        var (bx, by) = rampBlocks[index / RampsPerBlock];
        for (int i = 0; i < RampWidth; i++)
            scratch[i] = ramp.Evaluate(i / (float)(RampWidth - 1));
        // Queued draws may sample a reused row.
        flush();
        UploadScratch(bx, by + index % RampsPerBlock, RampWidth, 1);
        linear[ramp] = index;
        return index;
    }

    private int RadialIndex(in RampKey ramp)
    {
        if (radial.TryGetValue(ramp, out int index))
            return index;
        if (nextRadial >= MaxRadial || !EnsureCell(nextRadial))
            Reset();
        index = nextRadial++;
        for (int j = 0; j < Cell; j++)
        {
            float qy = j / (float)(Cell - 1) * 2 - 1;
            for (int i = 0; i < Cell; i++)
            {
                float qx = i / (float)(Cell - 1) * 2 - 1;
                scratch[j * Cell + i] = ramp.Evaluate(MathF.Sqrt(qx * qx + qy * qy));
            }
        }
        flush();
        UploadScratch(cells[index].X, cells[index].Y, Cell, Cell);
        radial[ramp] = index;
        return index;
    }

    private bool EnsureRampBlock(int block)
    {
        if (block < rampBlocks.Count)
            return true;
        if (!TryAllocate(RampWidth, RampsPerBlock, out int x, out int y))
            return false;
        rampBlocks.Add((x, y));
        return true;
    }

    private bool EnsureCell(int index)
    {
        if (index < cells.Count)
            return true;
        if (!TryAllocate(Cell, Cell, out int x, out int y))
            return false;
        cells.Add((x, y));
        return true;
    }

    private void UploadScratch(int x, int y, int w, int h)
    {
        fixed (RlColor* p = scratch)
            Upload(x, y, w, h, p);
    }

    // Draws still queued may sample regions about to be rewritten: flush them first.
    private void Reset()
    {
        flush();
        linear.Clear();
        radial.Clear();
        nextLinear = 1;
        nextRadial = 0;
    }

    // Twice the texels, the old ones copied to the same place (queued draws use the old size's
    // coordinates, so they are drawn first).
    private void Grow()
    {
        flush();
        int w = Width < MaxSize && Width <= Height ? Width * 2 : Width;
        int h = w == Width ? Height * 2 : Height;
        uint next = NewTexture(w, h);
        CopyTexels(TextureId, next, 0, 0, 0, 0, Width, Height);
        Rlgl.UnloadTexture(TextureId);
        TextureId = next;
        Width = w;
        Height = h;
        packer.Grow(w, h);
        Log.Info($"UI atlas grown to {w}x{h}");
    }

    private static uint NewTexture(int w, int h)
    {
        uint id = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        if (id == 0)
            throw new InvalidOperationException($"the GPU refused a {w}x{h} UI atlas texture");
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
        return id;
    }

    // A framebuffer blit between two textures (exact: same format, nearest, no scissor).
    private void CopyTexels(uint from, uint to, int sx, int sy, int dx, int dy, int w, int h)
    {
        uint previous = Rlgl.GetActiveFramebuffer();
        uint read = Rlgl.LoadFramebuffer();
        uint draw = Rlgl.LoadFramebuffer();
        try
        {
            Rlgl.FramebufferAttach(read, from, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            Rlgl.FramebufferAttach(draw, to, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            Rlgl.BindFramebuffer(GlReadFramebuffer, read);
            Rlgl.BindFramebuffer(GlDrawFramebuffer, draw);
            Rlgl.DisableScissorTest();
            // The binding's "width" and "height" go to GL as the far corner.
            NativeRlgl.BlitFramebuffer(sx, sy, sx + w, sy + h, dx, dy, dx + w, dy + h, GlColorBufferBit);
        }
        finally
        {
            Rlgl.UnloadFramebuffer(read);
            Rlgl.UnloadFramebuffer(draw);
            Rlgl.BindFramebuffer(GlFramebuffer, previous);
            DrawStateLost?.Invoke();
        }
    }

    public void Dispose() => Rlgl.UnloadTexture(TextureId);
}
