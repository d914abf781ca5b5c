using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Kivo.Engine.Raylib.Drawing;

/// <summary>
/// The UI texture (4096²). Its top-left 1024² holds a white texel, linear gradient ramps (one
/// texel row each) and radial gradient cells; the rest of the top half holds glyphs of every
/// baked font; the bottom half holds small pictures. Shapes, gradients, text and small
/// pictures all sample it, so a screen of them is one draw call. The paint and glyph regions
/// are cleared and refilled on demand (after the queued draws are flushed).
/// </summary>
internal sealed unsafe class PaintAtlas : IDisposable
{
    public const int TextureSize = 4096;
    private const int Size = 1024;   // the paint region
    private const int RampWidth = 256;
    private const int RampsPerRow = Size / RampWidth;
    private const int RampRows = 128;
    private const int Cell = 128;
    private const int CellsPerRow = Size / Cell;
    private const int CellRows = (Size - RampRows) / Cell;

    private readonly RlColor[] pixels = new RlColor[Size * Size];
    private readonly Dictionary<RampKey, int> linear = [];
    private readonly Dictionary<RampKey, int> radial = [];
    private int nextLinear = 1;   // ramp 0 is solid white
    private int nextRadial;
    private readonly Action flush;

    public PaintAtlas(Action flushQueuedDraws)
    {
        flush = flushQueuedDraws;
        TextureId = Rlgl.LoadTexture(null, TextureSize, TextureSize, PixelFormat.UncompressedR8G8B8A8, 1);
        if (TextureId == 0)
            throw new InvalidOperationException("the GPU refused the UI atlas texture");
        Glyphs = new GlyphShelves(this);
        Pictures = new PictureShelves(this);
        // Blank the glyph area (the driver does not promise zeroed storage) and draw the white texel.
        Glyphs.Clear();
        Array.Fill(pixels, RlColor.White, 0, RampWidth);
        Upload(0, Size);
        Rlgl.TextureParameters(TextureId, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(TextureId, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(TextureId, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(TextureId, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
    }

    public uint TextureId { get; }

    /// <summary>Where fonts put their glyphs.</summary>
    public GlyphShelves Glyphs { get; }

    /// <summary>Where small textures live.</summary>
    public PictureShelves Pictures { get; }

    public Vector2 WhiteUv => new(8.5f / TextureSize, 0.5f / TextureSize);

    /// <summary>Plain vertex colour (samples the white texel).</summary>
    public Paint Solid => Paint.Constant(TextureId, WhiteUv);

    /// <summary>Makes queued draws happen before a region of the texture is rewritten.</summary>
    internal void FlushQueuedDraws() => flush();

    /// <summary>A linear gradient: t = dot(local - center, axis) + 0.5 runs 0..1 across the ramp.</summary>
    public Paint Linear(in RampKey ramp, Vector2 center, Vector2 axis)
    {
        int index = LinearIndex(ramp);
        float x0 = (index % RampsPerRow) * RampWidth + 0.5f;
        float v = (index / RampsPerRow + 0.5f) / TextureSize;
        float du = (RampWidth - 1) / (float)TextureSize;
        float u0 = x0 / TextureSize;
        // u = u0 + du * (dot(p - c, axis) + 0.5); v constant.
        float ox = u0 + du * (0.5f - Vector2.Dot(center, axis));
        var map = new Matrix3x2(du * axis.X, 0, du * axis.Y, 0, ox, v);
        return new Paint(TextureId, map, new Vector4(u0, v, u0 + du, v));
    }

    /// <summary>A radial gradient over an ellipse: t = |(local - center) / radii|.</summary>
    public Paint Radial(in RampKey ramp, Vector2 center, Vector2 radii)
    {
        int index = RadialIndex(ramp);
        float x0 = (index % CellsPerRow) * Cell + 0.5f;
        float y0 = RampRows + (index / CellsPerRow) * Cell + 0.5f;
        float half = (Cell - 1) * 0.5f / TextureSize;
        float sx = radii.X == 0 ? 0 : half / radii.X;
        float sy = radii.Y == 0 ? 0 : half / radii.Y;
        float cu = x0 / TextureSize + half, cv = y0 / TextureSize + half;
        var map = new Matrix3x2(sx, 0, 0, sy, cu - center.X * sx, cv - center.Y * sy);
        return new Paint(TextureId, map, new Vector4(cu - half, cv - half, cu + half, cv + half));
    }

    private int LinearIndex(in RampKey ramp)
    {
        if (linear.TryGetValue(ramp, out int index))
            return index;
        if (nextLinear >= RampsPerRow * RampRows)
            Reset();
        index = nextLinear++;
        int x0 = (index % RampsPerRow) * RampWidth, y = index / RampsPerRow;
        for (int i = 0; i < RampWidth; i++)
            pixels[y * Size + x0 + i] = ramp.Evaluate(i / (float)(RampWidth - 1));
        Upload(y, 1);
        linear[ramp] = index;
        return index;
    }

    private int RadialIndex(in RampKey ramp)
    {
        if (radial.TryGetValue(ramp, out int index))
            return index;
        if (nextRadial >= CellsPerRow * CellRows)
            Reset();
        index = nextRadial++;
        int x0 = (index % CellsPerRow) * Cell, y0 = RampRows + (index / CellsPerRow) * Cell;
        for (int j = 0; j < Cell; j++)
        {
            float qy = j / (float)(Cell - 1) * 2 - 1;
            for (int i = 0; i < Cell; i++)
            {
                float qx = i / (float)(Cell - 1) * 2 - 1;
                pixels[(y0 + j) * Size + x0 + i] = ramp.Evaluate(MathF.Sqrt(qx * qx + qy * qy));
            }
        }
        Upload(y0, Cell);
        radial[ramp] = index;
        return index;
    }

    private void Upload(int y, int rows)
    {
        fixed (RlColor* p = &pixels[y * Size])
            Rlgl.UpdateTexture(TextureId, 0, y, Size, rows, PixelFormat.UncompressedR8G8B8A8, p);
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

    public void Dispose() => Rlgl.UnloadTexture(TextureId);
}
