/*
 * Tests the software rasteriser: PixelCanvas fills shapes given as signed distance fields,
 * negative inside and positive outside, with soft edges. Some tests draw and then measure the
 * pixels, others ask a shape for its distance at a point, which needs no canvas. AlphaAt and
 * Coverage read opacity as a fraction from 0 to 1.
 */
using System.Numerics;
using Glimmer.Kit.Raster;

namespace Kivo.Game.Tests.DesignKit;

public sealed class PixelCanvasTests
{
    private static float AlphaAt(RgbaImage img, int x, int y) => img.Pixels[(y * img.Width + x) * 4 + 3] / 255f;

    /// <summary>
    /// Summing alpha gives the painted area in pixels, with an edge pixel counted by the share it
    /// is covered.
    /// </summary>
    private static float Coverage(RgbaImage img)
    {
        var sum = 0f;
        for (var i = 3; i < img.Pixels.Length; i += 4)
            sum += img.Pixels[i] / 255f;
        return sum;
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(23.3f)]
    [InlineData(40f)]
    public void A_filled_circle_covers_its_area_with_soft_edges(float r)
    {
        var c = new PixelCanvas(100, 100);
        c.Fill(Sdf.Circle(50, 50, r), Ink.White);
        var img = c.ToImage();

        // For r = 10 the area is about 314.2, so the sum must lie between roughly 311.0 and 317.3.
        Assert.InRange(Coverage(img), MathF.PI * r * r * 0.99f, MathF.PI * r * r * 1.01f);
        Assert.Equal(1f, AlphaAt(img, 50, 50));
        Assert.Equal(0f, AlphaAt(img, 50, (int)(50 - r - 3)));
        // Counts edge pixels, expected between half and twice the circumference: for r = 10, from
        // 31 to 125. Hard edges would fall below, blurred ones above.
        var partial = img.Pixels.Where((b, i) => i % 4 == 3 && b is > 0 and < 255).Count();
        Assert.InRange(partial, (int)(2 * MathF.PI * r * 0.5f), (int)(2 * MathF.PI * r * 2));
    }

    [Fact]
    public void Half_transparent_layers_blend_source_over()
    {
        var c = new PixelCanvas(8, 8);
        c.Flood(Ink.Hex("#FF0000"));
        c.Fill(Sdf.RoundRect(-10, -10, 40, 40, 0), Ink.Hex("#0000FF", 0.5f));
        var img = c.ToImage();

        // Half of 255 is 127.5, rounded to 128 for both red and blue; alpha stays full because the
        // ground was opaque.
        Assert.Equal(new byte[] { 128, 0, 128, 255 }, img.Pixels[..4]);
    }

    /// <summary>
    /// The square spans 30 to 70: its centre is 20 inside, x = 90 is 20 outside, and the corner
    /// lies exactly on the edge.
    /// </summary>
    [Theory]
    [InlineData(50, 50, -20)]
    [InlineData(90, 50, 20)]
    [InlineData(50, 10, 20)]
    [InlineData(70, 70, 0)]
    public void Polygon_distance_is_signed_and_exact(float x, float y, float expected)
    {
        var square = Sdf.Polygon(new Vector2(30, 30), new Vector2(70, 30), new Vector2(70, 70), new Vector2(30, 70));

        Assert.Equal(expected, square.Distance(new Vector2(x, y)), 3);
    }

    /// <summary>
    /// Stripes are 4 wide and centred on multiples of 10, so x = 0 is 2 inside and x = 5 is 5 - 2 =
    /// 3 outside. The y of 123 has no effect.
    /// </summary>
    [Theory]
    [InlineData(0, -2)]
    [InlineData(5, 3)]
    [InlineData(10, -2)]
    [InlineData(-5, 3)]
    public void Stripes_repeat_along_their_normal(float x, float expected) =>
        Assert.Equal(expected, Sdf.Stripes(0, 10, 4).Distance(new Vector2(x, 123)), 3);

    [Fact]
    public void A_repeated_motif_is_the_same_in_every_cell_and_shifted_on_staggered_rows()
    {
        var dots = Sdf.Circle(0, 0, 3).Repeat(20, 20, stagger: true);

        Assert.Equal(-3, dots.Distance(new Vector2(10, 10)), 3);
        Assert.Equal(-3, dots.Distance(new Vector2(50, 10)), 3);
        Assert.Equal(-3, dots.Distance(new Vector2(20, 30)), 3);
        // Dots in the first row are centred at x = 10 and 30, so x = 20 is 10 from either, less
        // the radius of 3. On the next row, shifted by half a cell, x = 20 is itself a centre.
        Assert.Equal(7, dots.Distance(new Vector2(20, 10)), 3);
    }

    [Fact]
    public void A_sampled_distance_map_matches_the_shape_it_samples()
    {
        var c = new PixelCanvas(64, 64);
        var star = Sdf.Star(32, 32, 28, 12, 5);
        var map = DistanceMap.Of(star, c);

        for (var y = 2.5f; y < 62; y += 3.7f)
        {
            // The map holds distances only within its band, so the exact value is clamped before
            // comparing; 0.75 allows for sampling error. The uneven steps land on points between
            // pixel centres.
            for (var x = 2.5f; x < 62; x += 3.3f)
                Assert.Equal(Math.Clamp(star.Distance(new Vector2(x, y)), -DistanceMap.Band, DistanceMap.Band), map.Distance(new Vector2(x, y)), 0.75f);
        }
    }

    [Fact]
    public void A_canvas_of_no_pixels_is_refused()
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => new PixelCanvas(0, 10));
        Assert.Contains("0x10", e.Message);
    }
}
