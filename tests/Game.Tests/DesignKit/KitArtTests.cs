/*
 * Checks the pictures that KitArt draws, working on raw pixels without an engine. Draw looks up a
 * catalogue entry by path and runs its drawing code; Alpha reads one pixel's opacity. The tests
 * cover opaque covers, free-standing symbols, grey variants made from a coloured base, and equal
 * output from RenderAll and single drawing.
 */
using Glimmer.Kit;
using Glimmer.Kit.Raster;

namespace Kivo.Game.Tests.DesignKit;

public sealed class KitArtTests
{
    /// <summary>
    /// Single throws when a path is missing or listed twice, so a wrong path fails here and not in
    /// a later assertion.
    /// </summary>
    private static RgbaImage Draw(string path) => KitArt.Catalogue.Single(e => e.Path == path).Draw();

    /// <summary>
    /// Pixels are stored row by row, four bytes each with alpha last. In an image 10 wide, pixel
    /// (2, 1) has its alpha at (1 * 10 + 2) * 4 + 3 = 51.
    /// </summary>
    private static byte Alpha(RgbaImage img, int x, int y) => img.Pixels[(y * img.Width + x) * 4 + 3];

    [Fact]
    public void Covers_are_opaque_everywhere_so_an_unscratched_cover_counts_as_fully_covered()
    {
        for (var n = 1; n <= KitArt.CoverCount; n++)
        {
            var cover = Draw(KitArt.Cover(n));
            var seeThrough = 0;
            for (var i = 3; i < cover.Pixels.Length; i += 4)
                seeThrough += cover.Pixels[i] == 255 ? 0 : 1;
            Assert.True(seeThrough == 0, $"cover {n} has {seeThrough} pixels that are not opaque");
        }
    }

    [Fact]
    public void The_nine_covers_are_distinct_pictures()
    {
        // Hashes stand in for the full pixel arrays, so that Distinct compares content and not
        // array references.
        var hashes = Enumerable.Range(1, KitArt.CoverCount)
            .Select(n => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(Draw(KitArt.Cover(n)).Pixels)))
            .ToList();

        Assert.Equal(KitArt.CoverCount, hashes.Distinct().Count());
    }

    [Fact]
    public void Symbols_stand_free_on_a_transparent_ground_with_a_solid_body()
    {
        for (var id = 0; id < KitArt.SymbolNames.Count; id++)
        {
            var img = Draw(KitArt.Symbol(id));
            var last = img.Width - 1;
            // The last column also serves as the last row, which holds only while symbols are
            // square.
            Assert.All(new[] { Alpha(img, 0, 0), Alpha(img, last, 0), Alpha(img, 0, last), Alpha(img, last, last) }, a => Assert.Equal(0, a));
            var opaque = 0;
            for (var i = 3; i < img.Pixels.Length; i += 4)
                opaque += img.Pixels[i] > 250 ? 1 : 0;
            // Readable at a glance: a symbol covers a good part of its tile.
            Assert.True(opaque > img.Width * img.Height / 5, $"{KitArt.SymbolNames[id]} covers only {opaque} pixels");
        }
    }

    [Fact]
    public void Grey_symbols_keep_the_shape_and_lose_the_colour()
    {
        var colour = Draw(KitArt.Symbol(0));
        // A grey entry has no picture of its own to start from: FromBase turns the coloured image
        // into it.
        var grey = KitArt.Catalogue.Single(e => e.Path == KitArt.GreySymbol(0)).FromBase!(colour);

        for (var i = 0; i < grey.Pixels.Length; i += 4)
        {
            Assert.Equal(colour.Pixels[i + 3], grey.Pixels[i + 3]);
            // Spread is the strongest channel minus the weakest. Pure grey gives 0; a slight tint
            // below 40 is accepted.
            var spread = Math.Max(grey.Pixels[i], Math.Max(grey.Pixels[i + 1], grey.Pixels[i + 2])) - Math.Min(grey.Pixels[i], Math.Min(grey.Pixels[i + 1], grey.Pixels[i + 2]));
            Assert.True(spread < 40, $"pixel {i / 4} still has colour ({spread})");
        }
    }

    [Fact]
    public void Drawing_all_pictures_at_once_gives_the_same_pixels_as_drawing_each_alone()
    {
        var all = KitArt.RenderAll();

        Assert.Equal(KitArt.Catalogue.Count, all.Length);
        for (var i = 0; i < all.Length; i++)
        {
            var e = KitArt.Catalogue[i];
            Assert.Equal((e.Width, e.Height), (all[i].Width, all[i].Height));
            // An entry with a BasePath is derived, so its base is drawn first and handed to
            // FromBase.
            var alone = e.BasePath == null ? e.Draw() : e.FromBase!(Draw(e.BasePath));
            Assert.True(alone.Pixels.AsSpan().SequenceEqual(all[i].Pixels), $"{e.Path} differs between runs");
        }
    }

    [Fact]
    public void Paths_are_unique_and_cover_what_the_kit_promises()
    {
        var paths = KitArt.Catalogue.Select(e => e.Path).ToList();

        Assert.Equal(paths.Count, paths.Distinct(StringComparer.Ordinal).Count());
        Assert.True(KitArt.SymbolNames.Count >= 8);
        Assert.Equal(9, KitArt.CoverCount);
        Assert.Equal(12, KitArt.AvatarCount);
        Assert.Contains("Altas/Avatars/12", paths);
    }
}
