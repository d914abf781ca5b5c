/*
 * Draws the wheel pictures from the art catalogue and judges them by their pixels. Draw fetches a
 * picture by its path and Alpha reads how solid one point is, so the tests sample a few chosen
 * points instead of comparing against stored images. The rim test also calls SaveSheet at its end,
 * which pastes the catalogue's wheel pictures onto one PNG in the artifacts folder.
 */
using System.Runtime.InteropServices;
using Glimmer.Kit;
using Glimmer.Kit.Art;
using Glimmer.Kit.Raster;
using Kivo.Engine;
using Kivo.Engine.Rendering;

namespace Kivo.Game.Tests.DesignKit;

/// <summary>The wheels' pictures: wedges that meet at the hub, a rim that leaves the face clear, bulbs that take turns.</summary>
public sealed class WheelArtTests
{
    /// <summary>
    /// Single throws when the path is missing from the catalogue or listed twice, so a bad entry
    /// fails the test before a pixel is read.
    /// </summary>
    private static RgbaImage Draw(string path) => KitArt.Catalogue.Single(e => e.Path == path).Draw();

    /// <summary>
    /// Pixels are stored row by row at four bytes each, with alpha last: in a picture 100 wide, x =
    /// 2, y = 1 reads byte (100 + 2) * 4 + 3 = 411.
    /// </summary>
    private static byte Alpha(RgbaImage img, int x, int y) => img.Pixels[(y * img.Width + x) * 4 + 3];

    [Fact]
    public void A_wedge_is_solid_along_its_middle_and_clear_beside_its_tip()
    {
        foreach (var path in new[] { WheelPictures.NormalSlice(0), WheelPictures.DoubleSlice(4), WheelPictures.WonSlice, WheelPictures.SignInSlice(1) })
        {
            var img = Draw(path);
            var mid = img.Width / 2;
            // Samples every eighth row of the middle column, leaving out four rows at the top and
            // at the bottom.
            for (var y = 4; y < img.Height - 4; y += 8)
                Assert.True(Alpha(img, mid, y) > 240, $"{path}: the middle is see-through at row {y}");
            Assert.True(Alpha(img, 2, img.Height - 3) < 10, $"{path}: the corner beside the tip is painted");
            Assert.True(Alpha(img, img.Width - 3, img.Height - 3) < 10, $"{path}: the corner beside the tip is painted");
        }
    }

    [Fact]
    public void The_rim_leaves_the_face_clear_and_each_step_lights_other_bulbs()
    {
        var steps = Enumerable.Range(0, WheelArt.RimSteps).Select(s => Draw(WheelPictures.Rim(s))).ToList();
        var c = WheelArt.RimSize / 2;
        foreach (var rim in steps)
        {
            // Walks right and up from the centre in steps of 20 and stops 30 short of the face's
            // radius, so the rim may overlap the face's outer edge.
            for (var r = 0; r < WheelArt.FaceRadius - 30; r += 20)
                Assert.True(Alpha(rim, c + r, c) < 8 && Alpha(rim, c, c - r) < 8, $"the rim covers the face at radius {r}");
            Assert.True(Alpha(rim, c + WheelArt.FaceRadius + 20, c) > 240, "the ring is see-through");
        }
        // Arrays compare by reference, so the pixels are hashed to compare pictures by content;
        // two steps with the same bulbs lit would make the count fall short.
        Assert.Equal(WheelArt.RimSteps, steps.Select(s => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(s.Pixels))).Distinct().Count());
        SaveSheet("wheel-art.png");
    }

    // A contact sheet of every wheel picture, for the eye.
    private static void SaveSheet(string name)
    {
        var entries = KitArt.Catalogue.Where(e => e.Path.StartsWith(KitArt.WheelRoot, StringComparison.Ordinal)).ToList();
        const int width = 1400, height = 2300;
        var sheet = new Color32[width * height];
        Array.Fill(sheet, new Color32 { R = 58, G = 31, B = 168, A = 255 });
        // x and y are the top left corner of the next picture; row is the tallest height in the
        // current row and decides how far the next row moves down.
        int x = 0, y = 0, row = 0;
        foreach (var e in entries)
        {
            var img = e.Draw();
            // With x = 1200 a picture 300 wide would end at 1500, past 1400, so it starts a new
            // row 8 pixels below the tallest one.
            if (x + img.Width > width)
            {
                x = 0;
                y += row + 8;
                row = 0;
            }
            // The first picture that would pass the bottom ends the sheet, which keeps the writes
            // below inside the array.
            if (y + img.Height > height)
                break;
            // Views the bytes as colours without copying them; this relies on Color32 being four
            // bytes in the same channel order.
            var px = MemoryMarshal.Cast<byte, Color32>(img.Pixels);
            for (var j = 0; j < img.Height; j++)
            {
                for (var i = 0; i < img.Width; i++)
                {
                    var s = px[(j * img.Width) + i];
                    ref var d = ref sheet[((y + j) * width) + x + i];
                    var a = s.A / 255f;
                    // Blends by alpha over what is there and drops the fraction: red 200 at alpha
                    // 51 (a = 0.2) over 58 gives 40 + 46.4, stored as 86.
                    d = new Color32 { R = (byte)((s.R * a) + (d.R * (1 - a))), G = (byte)((s.G * a) + (d.G * (1 - a))), B = (byte)((s.B * a) + (d.B * (1 - a))), A = 255 };
                }
            }
            x += img.Width + 8;
            row = Math.Max(row, img.Height);
        }
        var dir = Path.Combine(RepositoryRoot(), "artifacts");
        Directory.CreateDirectory(dir);
        PngWriter.Write(Path.Combine(dir, name), width, height, sheet);
    }

    private static string RepositoryRoot()
    {
        var dir = AppContext.BaseDirectory;
        // Climbs until a folder holds the solution file. GetDirectoryName gives null above the
        // root, which ends the loop, and the base directory is then used instead.
        while (dir is not null && !File.Exists(Path.Combine(dir, "Kivo.slnx")))
            dir = Path.GetDirectoryName(dir);
        return dir ?? AppContext.BaseDirectory;
    }
}
