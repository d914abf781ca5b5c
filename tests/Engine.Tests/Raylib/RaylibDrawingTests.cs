/*
 * Builds small scenes in a real window and checks what comes out, mostly as single pixels of a
 * captured frame. Screen pixels are found as y * 720 + x with rows from the top, which relies on
 * the default window being 720 wide. The later tests turn to the backend's textures: repeated
 * frames, copies and read-backs, batches that overflow, and an atlas that grows and reuses room.
 */
using System.Numerics;
using Kivo.Engine.Raylib.Testing;
using Kivo.Engine.Rendering;
using Kivo.Engine.Ui;
using static Kivo.Engine.Tests.TestNodes;

namespace Kivo.Engine.Tests.Raylib;

/// <summary>What reaches the screen for the drawing features that are easy to get subtly wrong.</summary>
[Collection(RaylibWindowCollection.Name)]
public sealed class RaylibDrawingTests
{
    /// <summary>
    /// Compared without tolerance, so the probed points lie inside shapes, away from blended edges.
    /// </summary>
    private static readonly Color32 Red = new(255, 0, 0, 255);
    private static readonly Color32 Green = new(0, 255, 0, 255);

    /// <summary>
    /// Gives a new root per call. It can share the component's name because a type argument is
    /// looked up only among types.
    /// </summary>
    private static Node Canvas()
    {
        var root = new Node("Root");
        root.AddComponent<Canvas>();
        return root;
    }

    [DisplayFact]
    public void Nine_slice_keeps_the_border_width_and_stretches_the_centre()
    {
        using var scene = new WindowScene(installR3Providers: false);
        // 12 × 12: a 4-pixel red frame around a green centre.
        var px = new Color32[12 * 12];
        // Pixel (3, 6) is red, (4, 6) green and (8, 6) red again: the frame takes columns and rows
        // 0 to 3 and 8 to 11, matching the sprite's border of 4.
        for (int y = 0; y < 12; y++)
            for (int x = 0; x < 12; x++)
                px[y * 12 + x] = x < 4 || y < 4 || x >= 8 || y >= 8 ? Red : Green;
        var sprite = new Sprite(scene.Backend.CreateTexture(12, 12, px), border: new Vector4(4, 4, 4, 4));
        var image = Box(Canvas(), "Panel", 100, 100, 400, 200).AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = ImageType.Sliced;

        var screen = scene.CaptureFrame();
        Color32 At(int x, int y) => screen[y * 720 + x];
        Assert.Equal(Red, At(101, 200));     // left border, 4 px wide whatever the panel's width
        // Tells slicing from plain stretching: scaled by 400 / 12, the frame would be about 133
        // pixels wide and this point red.
        Assert.Equal(Green, At(106, 200));
        Assert.Equal(Green, At(300, 200));   // stretched centre
        // The panel ends at column 499, so its right border covers 496 to 499.
        Assert.Equal(Red, At(498, 200));
        Assert.Equal(Red, At(300, 101));
    }

    [DisplayFact]
    public void A_rect_mask_clips_its_children_and_the_clip_ends_with_it()
    {
        using var scene = new WindowScene(installR3Providers: false);
        var root = Canvas();
        var window = Box(root, "Window", 100, 100, 200, 200);
        window.AddComponent<RectMask>();
        // Reaches from 0 to 400 on screen, while the mask lets through 100 to 300.
        Box(window, "Big", -100, -100, 400, 400).AddComponent<Shape>().Color = Color.Red;
        Box(root, "After", 400, 400, 100, 100).AddComponent<Shape>().Color = Color.Green;

        var screen = scene.CaptureFrame();
        Color32 At(int x, int y) => screen[y * 720 + x];
        // Inside both the child and the mask. It shows that the child is drawn at all, without
        // which the two checks after it would prove nothing.
        Assert.Equal(Red, At(150, 150));
        Assert.NotEqual(Red, At(50, 150));    // the child reaches here, the mask does not
        Assert.NotEqual(Red, At(350, 150));
        Assert.Equal(Green, At(450, 450));    // drawn after the mask: not clipped
    }

    [DisplayFact]
    public void Without_truetype_fonts_text_still_measures_and_draws()
    {
        using var scene = new WindowScene(builtInFontOnly: true, installR3Providers: false);
        var size = scene.Backend.MeasureText("Kivo", 40, bold: false);
        Assert.True(size.X > 40, $"width {size.X}");

        var label = Box(Canvas(), "Label", 100, 100, 400, 60).AddComponent<Text>();
        label.Value = "KIVO";
        label.FontSize = 40;
        label.Color = Color.Red;
        label.Alignment = TextAlign.Left;
        var screen = scene.CaptureFrame();

        // Counts strongly red pixels only, so the faint edges of glyphs do not help reach the
        // threshold. Over 200 of the label's 24,000 pixels is enough to prove text without fixing
        // the font's shapes.
        int red = 0;
        for (int y = 100; y < 160; y++)
            for (int x = 100; x < 500; x++)
                red += screen[y * 720 + x].R > 200 && screen[y * 720 + x].G < 80 ? 1 : 0;
        Assert.True(red > 200, $"{red} red pixels of text");
    }

    [DisplayFact]
    public void A_still_frame_is_shown_again_and_a_capture_or_a_texture_update_still_draws()
    {
        using var scene = new WindowScene(installR3Providers: false);
        var px = new Color32[4 * 4];
        Array.Fill(px, Red);
        var texture = scene.Backend.CreateTexture(4, 4, px);
        Box(Canvas(), "Picture", 100, 100, 200, 200).AddComponent<RawImage>().Texture = texture;
        // Lets the new picture be drawn first, so that the five frames counted next have nothing
        // new to show.
        scene.Step(2);
        var before = scene.Backend.RepeatedFrames;
        scene.Step(5);
        Assert.Equal(5, scene.Backend.RepeatedFrames - before);

        // A capture of a still screen reads a frame drawn for it.
        Assert.Equal(Red, scene.CaptureFrame()[150 * 720 + 150]);
        Array.Fill(px, Green);
        // No node changes here: the new colour can reach the screen only through the texture's
        // contents.
        scene.Backend.UpdateTexture(texture, 0, 0, 4, 4, px);
        Assert.Equal(Green, scene.CaptureFrame()[150 * 720 + 150]);
    }

    [DisplayFact]
    public void A_texture_copy_through_a_pooled_buffer_has_the_same_pixels_in_and_out_of_the_atlas()
    {
        using var scene = new WindowScene(installR3Providers: false);
        // One picture small enough for the atlas and one too large for it, to run both ways of
        // copying.
        foreach (var (w, h) in new[] { (8, 6), (600, 640) })
        {
            var px = new Color32[w * h];
            // Red runs along the pixels and green counts rows, both wrapping at 256, so shifted or
            // swapped rows show up. In the wide picture, pixel 600 is (88, 1, 200).
            for (int i = 0; i < px.Length; i++)
                px[i] = new Color32((byte)i, (byte)(i / w), 200, 255);
            using var source = scene.Backend.CreateTexture(w, h, px);
            using var copy = scene.Backend.CopyTexture(source, "copy");
            Assert.Equal(px, scene.Backend.ReadPixels(copy));
            // A buffer with room to spare is accepted, and only its first w * h entries are
            // compared. One pixel too few must throw exactly ArgumentException, since
            // Assert.Throws does not accept derived types.
            var room = new Color32[w * h + 5];
            scene.Backend.ReadPixels(source, room);
            Assert.Equal(px, room[..(w * h)]);
            Assert.Throws<ArgumentException>(() => scene.Backend.ReadPixels(source, new Color32[w * h - 1]));
        }
    }
    // More vertices than one batch holds are drawn in several flushes, in order.
    [DisplayFact]
    public void A_screen_of_more_shapes_than_a_batch_holds_draws_every_one()
    {
        using var scene = new WindowScene(installR3Providers: false);
        var root = Canvas();
        // 90 columns of 8 fill the 720 pixels of a row, which makes 5,400 shapes.
        const int Columns = 90, Rows = 60, Side = 8;
        for (int row = 0; row < Rows; row++)
            for (int col = 0; col < Columns; col++)
                Box(root, $"Tile{row}.{col}", col * Side, row * Side, Side, Side).AddComponent<Shape>().Color = (row + col) % 2 == 0 ? Color.Red : Color.Green;

        var screen = scene.CaptureFrame();
        // Probes the middle of the tiles. Neighbours differ in colour, so a missing or shifted
        // tile shows: row 1, column 2 must be green at (20, 12).
        for (int row = 0; row < Rows; row++)
            for (int col = 0; col < Columns; col++)
                Assert.Equal((row + col) % 2 == 0 ? Red : Green, screen[(row * Side + Side / 2) * 720 + col * Side + Side / 2]);
    }

    // The atlas starts small and doubles as pictures arrive: pictures uploaded before a growth read
    // back and draw the same after it, and a disposed picture's room is handed out again.
    [DisplayFact]
    public void The_atlas_grows_keeping_its_pictures_and_reuses_the_room_of_disposed_ones()
    {
        using var scene = new WindowScene(installR3Providers: false);
        var backend = scene.Backend;
        // Red and blue depend on n, so a picture read from a neighbour's place in the atlas would
        // not match.
        static Color32[] Pattern(int n)
        {
            var px = new Color32[200 * 200];
            for (int i = 0; i < px.Length; i++)
                px[i] = new Color32((byte)(i + n), (byte)(i / 200), (byte)(n * 9), 255);
            return px;
        }
        // Asks until before it creates a picture, so the one that made the atlas grow is still in
        // the list.
        List<(Texture Texture, Color32[] Pixels)> Fill(int count, Func<bool> until)
        {
            var made = new List<(Texture, Color32[])>();
            for (int n = 0; made.Count < count && !until(); n++)
            {
                var px = Pattern(n);
                made.Add((backend.CreateTexture(200, 200, px, $"picture {n}"), px));
            }
            return made;
        }

        long start = backend.AtlasBytes;
        // The count is no limit here: only the growth ends the loop.
        var first = Fill(int.MaxValue, () => backend.AtlasBytes > start);
        Assert.Equal(2 * start, backend.AtlasBytes);
        foreach (var (texture, px) in first)
            Assert.Equal(px, backend.ReadPixels(texture));
        var solid = new Color32[200 * 200];
        Array.Fill(solid, Green);
        // Written and drawn after the growth, so both the upload and the drawing must use the
        // picture's place in the grown atlas.
        backend.UpdateTexture(first[0].Texture, 0, 0, 200, 200, solid);
        Box(Canvas(), "Picture", 100, 100, 200, 200).AddComponent<RawImage>().Texture = first[0].Texture;
        Assert.Equal(Green, scene.CaptureFrame()[200 * 720 + 200]);

        long grown = backend.AtlasBytes;
        // The first picture is kept, since the RawImage still shows it.
        foreach (var (texture, _) in first.Skip(1))
            texture.Dispose();
        // As many pictures of the same size as were disposed. They fit without growth only if the
        // freed room is used again, which the unchanged byte count proves.
        var again = Fill(first.Count - 1, () => false);
        Assert.Equal(grown, backend.AtlasBytes);
        foreach (var (texture, px) in again)
            Assert.Equal(px, backend.ReadPixels(texture));
    }
}
