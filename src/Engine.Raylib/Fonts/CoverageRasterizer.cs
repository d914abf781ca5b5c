/*
 * Turns line segments into an 8-bit coverage bitmap. Fill sizes and clears the buffer, Line
 * records in each crossed row how the covered area changes from cell to cell, and Fill then sums
 * each row from the left into bytes. Line reads the buffer, stride and height from fields, so an
 * instance can run one Fill at a time.
 */
using System.Numerics;

namespace Kivo.Engine.Raylib.Fonts;

/// <summary>
/// Exact-area antialiasing of closed outlines (non-zero winding by signed area): each segment
/// adds the area it covers to the cells it crosses and a running sum per row gives coverage.
/// </summary>
internal sealed class CoverageRasterizer
{
    private float[] cells = new float[64 * 64];
    private int stride;
    private int height;

    /// <summary>Rasterises the segments (already moved so the bitmap starts at 0,0) into width × height bytes of coverage.</summary>
    public void Fill(List<(Vector2 A, Vector2 B)> segments, int width, int height, byte[] coverage)
    {
        // Two spare columns catch the writes at x1i and x0i + 1 when an edge touches the right
        // side, which would otherwise land in the next row.
        stride = width + 2;
        this.height = height;
        int size = stride * height + 2;
        if (cells.Length < size)
            cells = new float[size];
        Array.Clear(cells, 0, size);
        foreach (var (a, b) in segments)
            Line(a, b);
        for (int y = 0; y < height; y++)
        {
            float sum = 0;
            int row = y * stride;
            for (int x = 0; x < width; x++)
            {
                sum += cells[row + x];
                // Taking the absolute value lets either contour direction fill; the cap keeps
                // overlaps at 255.
                coverage[y * width + x] = (byte)(Math.Min(MathF.Abs(sum), 1f) * 255f + 0.5f);
            }
        }
    }

    private void Line(Vector2 p0, Vector2 p1)
    {
        // A horizontal edge covers no height and would divide by zero in the slope.
        if (MathF.Abs(p0.Y - p1.Y) <= float.Epsilon)
            return;
        float dir = 1;
        if (p0.Y > p1.Y)
        {
            (p0, p1) = (p1, p0);
            dir = -1;
        }
        float dxdy = (p1.X - p0.X) / (p1.Y - p0.Y);
        float x = p0.X;
        if (p0.Y < 0)
            x -= p0.Y * dxdy;
        int yEnd = Math.Min(height, (int)MathF.Ceiling(p1.Y));
        for (int y = Math.Max(0, (int)p0.Y); y < yEnd; y++)
        {
            int line = y * stride;
            float dy = MathF.Min(y + 1, p1.Y) - MathF.Max(y, p0.Y);
            float xNext = x + dxdy * dy;
            float d = dy * dir;
            float x0 = MathF.Min(x, xNext), x1 = MathF.Max(x, xNext);
            x0 = MathF.Max(x0, 0);
            x1 = MathF.Min(MathF.Max(x1, x0), stride - 2);
            float x0Floor = MathF.Floor(x0);
            int x0i = (int)x0Floor;
            float x1Ceil = MathF.Ceiling(x1);
            int x1i = (int)x1Ceil;
            if (x1i <= x0i + 1)
            {
                // A vertical downward edge at x 2.25 through a full row gives xmf 0.25: cell 2
                // gets 0.75 and cell 3 gets 0.25, so the running sum reads 0.75, then 1.
                float xmf = 0.5f * (x0 + x1) - x0Floor;
                cells[line + x0i] += d - d * xmf;
                cells[line + x0i + 1] += d * xmf;
            }
            else
            {
                // Across several cells the shares still add up to d: from x 0.5 to 2.5, s is 0.5
                // and the four cells get 0.0625, 0.4375, 0.4375 and 0.0625 of it.
                float s = 1 / (x1 - x0);
                float x0f = x0 - x0Floor;
                float a0 = 0.5f * s * (1 - x0f) * (1 - x0f);
                float x1f = x1 - x1Ceil + 1;
                float am = 0.5f * s * x1f * x1f;
                cells[line + x0i] += d * a0;
                if (x1i == x0i + 2)
                {
                    cells[line + x0i + 1] += d * (1 - a0 - am);
                }
                else
                {
                    float a1 = s * (1.5f - x0f);
                    cells[line + x0i + 1] += d * (a1 - a0);
                    for (int xi = x0i + 2; xi < x1i - 1; xi++)
                        cells[line + xi] += d * s;
                    float a2 = a1 + (x1i - x0i - 3) * s;
                    cells[line + x1i - 1] += d * (1 - a2 - am);
                }
                cells[line + x1i] += d * am;
            }
            x = xNext;
        }
    }
}
