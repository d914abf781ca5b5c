/*
 * Exercises the atlas packer through its whole cycle of allocating, freeing and growing. One test
 * packs a realistic mix of sizes and compares each new rectangle with those placed before; the
 * others use a few large squares, whose leftover room is easy to work out by hand. The reused flag
 * is followed throughout, since it tells room that was handed out before from fresh room.
 */
using Kivo.Engine.Raylib.Drawing;

namespace Kivo.Engine.Tests.Raylib;

/// <summary>The UI atlas's rectangle packing: no overlaps, dense enough, freed room handed out again.</summary>
public sealed class AtlasPackerTests
{
    /// <summary>
    /// Edges are half-open, so rectangles that merely touch do not overlap: one at x = 0 with width
    /// 10 and one at x = 10 pass.
    /// </summary>
    private static bool Overlap((int X, int Y, int W, int H) a, (int X, int Y, int W, int H) b) =>
        a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H;

    // A screen's mix: icons, wheel slices, card cells, ramp blocks, gradient cells and glyphs of
    // many heights (each height seen a few times, as text sizes are).
    private static IEnumerable<(int W, int H)> ScreenMix()
    {
        // The fixed seed gives the same sizes in the same order on each run, so a failure can be
        // repeated. Upper bounds are exclusive: glyph widths run from 8 to 59 and heights from 10
        // to 79.
        var random = new Random(3);
        for (int i = 0; i < 40; i++)
            yield return (130, 130);
        for (int i = 0; i < 9; i++)
            yield return (134, 254);
        for (int i = 0; i < 8; i++)
            yield return (162, 162);
        for (int i = 0; i < 3; i++)
            yield return (256, 16);
        for (int i = 0; i < 6; i++)
            yield return (128, 128);
        for (int i = 0; i < 400; i++)
            yield return (random.Next(8, 60), random.Next(10, 80));
    }

    [Fact]
    public void A_screens_pictures_and_glyphs_fit_without_overlapping_in_an_atlas_a_little_larger_than_they_are()
    {
        var packer = new AtlasPacker(2048, 1024);
        var placed = new List<(int X, int Y, int W, int H)>();
        foreach (var (w, h) in ScreenMix())
        {
            Assert.True(packer.TryAllocate(w, h, out int x, out int y, out bool reused), $"no room for {w}x{h} with {packer.UsedTexels} texels used");
            Assert.False(reused);
            var rect = (x, y, w, h);
            Assert.True(x >= 0 && y >= 0 && x + w <= 2048 && y + h <= 1024, $"{rect} outside");
            Assert.DoesNotContain(placed, p => Overlap(p, rect));
            placed.Add(rect);
        }
        // The counter must equal the exact area asked for, with no padding or lost slivers
        // included.
        Assert.Equal(placed.Sum(p => (long)p.W * p.H), packer.UsedTexels);
        // Shelves as wide as the atlas needed 2048 x 2048 for about this much.
        Assert.True(packer.UsedTexels > 2048L * 1024 * 6 / 10, $"{packer.UsedTexels} texels");
    }

    [Fact]
    public void Freed_room_joins_its_neighbours_and_is_handed_out_again_marked_as_reused()
    {
        var packer = new AtlasPacker(512, 512);
        var quarters = new List<(int X, int Y)>();
        for (int i = 0; i < 4; i++)
        {
            Assert.True(packer.TryAllocate(256, 256, out int x, out int y, out _));
            quarters.Add((x, y));
        }
        // Four 256x256 squares fill 512x512 completely, so not even one texel is left.
        Assert.False(packer.TryAllocate(1, 1, out _, out _, out _));
        foreach (var (x, y) in quarters)
            packer.Free(x, y, 256, 256);
        Assert.Equal(1, packer.FreeRooms);
        Assert.Equal(0, packer.UsedTexels);
        // This fits only if the four freed quarters were merged into one room.
        Assert.True(packer.TryAllocate(512, 512, out int ax, out int ay, out bool reused));
        Assert.Equal((0, 0, true), (ax, ay, reused));
        packer.Free(0, 0, 512, 512);
        // The area was freed on the line before, so freeing a part of it again must throw rather
        // than list the same room twice.
        Assert.Throws<InvalidOperationException>(() => packer.Free(0, 0, 8, 8));
    }

    [Fact]
    public void A_grown_atlas_offers_its_new_part_as_fresh_room_and_keeps_what_was_placed()
    {
        var packer = new AtlasPacker(256, 256);
        Assert.True(packer.TryAllocate(200, 200, out int x0, out int y0, out _));
        // The first square leaves strips only 56 texels wide, too narrow for another 200.
        Assert.False(packer.TryAllocate(200, 200, out _, out _, out _));
        packer.Grow(512, 256);
        Assert.True(packer.TryAllocate(200, 200, out int x1, out int y1, out bool reused));
        Assert.False(reused);
        Assert.False(Overlap((x0, y0, 200, 200), (x1, y1, 200, 200)));
        packer.Grow(512, 512);
        // A full-width piece can only lie in the new lower half, as the upper half holds both
        // squares; hence y = 256.
        Assert.True(packer.TryAllocate(512, 256, out _, out int y2, out _));
        Assert.Equal(256, y2);
        // 500 + 20 = 520 reaches past the 512 edge.
        Assert.Throws<ArgumentOutOfRangeException>(() => packer.Free(500, 500, 20, 20));
    }
}
