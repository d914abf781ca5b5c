/*
 * Runs the main backend features once against a real window: the showcase scene, render targets,
 * texture updates, text measuring, sound and calls from another thread. Captures and renders to a
 * target are only requested at first, and their callbacks run during a later Step, so the tests
 * step before they read the result.
 */
using System.Numerics;
using Kivo.Engine.Raylib.Showcase;
using Kivo.Engine.Raylib.Testing;
using Kivo.Engine.Raylib;
using Kivo.Engine.Rendering;
using Kivo.Engine.Ui;

namespace Kivo.Engine.Tests.Raylib;

[Collection(RaylibWindowCollection.Name)]
public sealed class RaylibSmokeTests
{
    [DisplayFact]
    public void Showcase_renders_in_the_window_and_is_saved_as_a_screenshot()
    {
        using var scene = new WindowScene(installR3Providers: false);
        EngineShowcase.Build(scene.Runtime);
        // Gives the showcase half a minute's worth of nothing but 30 frames to settle before the
        // capture.
        scene.Step(30);
        Texture? shot = null;
        scene.Backend.CaptureScreen(new Rect(0, 0, 720, 1280), t => shot = t);
        scene.Step();

        Assert.NotNull(shot);
        Assert.Equal((720, 1280), (shot.Width, shot.Height));
        string path = Path.Combine(WindowScene.RepositoryRoot(), "artifacts", "engine-showcase.png");
        scene.Backend.SavePng(shot, path);
        // A size check that a blank or broken image would hardly pass, as a single colour
        // compresses to far less.
        Assert.True(new FileInfo(path).Length > 10_000);

        var pixels = scene.Backend.ReadPixels(shot);
        Color32 At(int x, int y) => pixels[y * 720 + x];
        // The white card, and the violet-to-indigo background beside it (blue dominates there).
        Assert.Equal(new Color32(255, 255, 255, 255), At(640, 300));
        var bg = At(10, 1000);
        // Compares the order of the channels, since exact values in a gradient depend on the
        // position.
        Assert.True(bg.B > bg.R && bg.R > bg.G, $"background pixel {bg}");
    }

    [DisplayFact]
    public void Render_target_reads_back_what_was_drawn_with_rows_from_the_top()
    {
        using var scene = new WindowScene(installR3Providers: false);
        var target = scene.Backend.CreateRenderTarget(64, 64);
        var art = new Node("Art");
        art.Rect.SetSize(64, 64);
        var top = new Node("Top", art);
        top.Rect.Stretch();
        // Set after Stretch, which leaves the anchors over the whole parent. Ending at 0.5 with y
        // pointing down makes this the upper half, rows 0 to 31.
        top.Rect.AnchorMin = Vector2.Zero;
        top.Rect.AnchorMax = new Vector2(1, 0.5f);
        top.AddComponent<Shape>().Color = Color.Red;
        var dot = new Node("Dot", art);
        // Insets from left, top, right and bottom leave a circle 16 wide and 16 high, centred at
        // (32, 48).
        dot.Rect.Stretch(24, 40, 24, 8);
        var circle = dot.AddComponent<Shape>();
        circle.Kind = ShapeKind.Circle;
        circle.Color = Color.Blue;
        bool done = false;
        scene.Runtime.RenderNodeTo(target, art, Color.Clear, () => done = true);
        scene.Step();

        Assert.True(done);
        var pixels = scene.Backend.ReadPixels(target);
        Color32 At(int x, int y) => pixels[y * 64 + x];
        Assert.Equal(new Color32(255, 0, 0, 255), At(32, 4));
        Assert.Equal(new Color32(0, 0, 255, 255), At(32, 48));
        // Untouched by both shapes, so it keeps the clear colour. Read upside down, row 60 would
        // be row 3 and red.
        Assert.Equal(0, At(2, 60).A);
    }

    // Small textures live in the shared atlas, big ones in textures of their own: both must
    // update and read back exactly.
    [DisplayTheory]
    [InlineData(8, 4)]
    [InlineData(300, 4)]
    public void Textures_update_a_sub_rectangle_and_read_back_exactly(int w, int h)
    {
        using var scene = new WindowScene(installR3Providers: false);
        var pixels = new Color32[w * h];
        for (int i = 0; i < pixels.Length; i++)
            pixels[i] = new Color32((byte)(i * 7), (byte)(255 - i), 40, 255);
        var texture = scene.Backend.CreateTexture(w, h, pixels, "pattern");
        // The low, differing alphas matter: a path that multiplied colour by alpha or dropped
        // alpha would not give these values back.
        var patch = new Color32[] { new(1, 2, 3, 4), new(5, 6, 7, 8), new(9, 10, 11, 12), new(13, 14, 15, 16) };
        // Covers columns 5 and 6 of rows 1 and 2. At a width of 8 these are indexes 13, 14, 21 and
        // 22, patched by hand below to build the expected picture.
        scene.Backend.UpdateTexture(texture, 5, 1, 2, 2, patch);

        var back = scene.Backend.ReadPixels(texture);
        pixels[1 * w + 5] = patch[0];
        pixels[1 * w + 6] = patch[1];
        pixels[2 * w + 5] = patch[2];
        pixels[2 * w + 6] = patch[3];
        Assert.Equal(pixels, back);
        // Two columns from w - 1 reach one past the right edge, which must throw rather than wrap
        // into the next row or a neighbour in the atlas.
        Assert.Throws<ArgumentOutOfRangeException>(() => scene.Backend.UpdateTexture(texture, w - 1, 0, 2, 1, patch));
    }

    [DisplayFact]
    public void A_small_texture_drawn_on_screen_shows_its_pixels()
    {
        using var scene = new WindowScene(installR3Providers: false);
        var pixels = new Color32[16 * 16];
        Array.Fill(pixels, new Color32(20, 200, 90, 255));
        var texture = scene.Backend.CreateTexture(16, 16, pixels, "green");
        var root = new Node("Root");
        root.AddComponent<Canvas>();
        var node = new Node("Picture", root);
        // Insets of 100 on all sides: the centre (360, 640) lies in the picture and (50, 50)
        // outside it, so the two checks also prove where it was drawn.
        node.Rect.Stretch(100, 100, 100, 100);
        node.AddComponent<Image>().Sprite = new Sprite(texture);
        Texture? shot = null;
        scene.Step();
        scene.Backend.CaptureScreen(new Rect(0, 0, 720, 1280), t => shot = t);
        scene.Step();

        var screen = scene.Backend.ReadPixels(shot!);
        Assert.Equal(new Color32(20, 200, 90, 255), screen[640 * 720 + 360]);
        Assert.NotEqual(new Color32(20, 200, 90, 255), screen[50 * 720 + 50]);
    }

    [DisplayFact]
    public void Text_metrics_grow_with_the_text_and_match_the_requested_line_height()
    {
        using var scene = new WindowScene(installR3Providers: false);
        var one = scene.Backend.MeasureText("Kivo", 32, bold: false);
        var two = scene.Backend.MeasureText("KivoKivo", 32, bold: false);
        var bold = scene.Backend.MeasureText("Kivo", 32, bold: true);
        var big = scene.Backend.MeasureText("Kivo", 64, bold: false);

        Assert.Equal(32, one.Y);
        Assert.InRange(one.X, 40, 120);
        // Doubling the text must double the width to within half a unit, so no extra gap may
        // appear where the halves meet.
        Assert.Equal(one.X * 2, two.X, 0.5f);
        Assert.True(bold.X >= one.X);
        // Leaves 10% either way for glyph widths that do not scale exactly with the font size.
        Assert.InRange(big.X / one.X, 1.8f, 2.2f);
    }

    [DisplayFact]
    public void Sound_calls_never_fail_with_or_without_an_audio_device()
    {
        using var backend = new RaylibBackend(new RaylibBackendOptions { Width = 90, Height = 160, Audio = true, VSync = false, TargetFps = 0 });
        var samples = new float[4410];
        // A tenth of a second of a tone near 421 Hz: 0.06 radians per sample at 44,100 samples a
        // second.
        for (int i = 0; i < samples.Length; i++)
            samples[i] = MathF.Sin(i * 0.06f) * 0.4f;
        var sound = backend.CreateSound(samples, 44100);

        backend.Play(sound, 0.5f);
        // Looped because the sound lasts only 0.1 seconds and could otherwise end before the check
        // after ResumeVoice.
        int voice = backend.PlayVoice(sound, 0.8f, loop: true);
        backend.SetVoiceVolume(voice, 0.2f);
        backend.PauseVoice(voice);
        Assert.False(backend.IsVoicePlaying(voice));
        backend.ResumeVoice(voice);
        // Holds on machines with and without sound: with no device both sides are false.
        Assert.Equal(backend.AudioAvailable, backend.IsVoicePlaying(voice));
        backend.SetVoiceLoop(voice, false);
        backend.StopVoice(voice);
        Assert.False(backend.IsVoicePlaying(voice));
        // Without a device the voice is 0, and the calls above must have accepted it.
        if (!backend.AudioAvailable)
            Assert.Equal(0, voice);
        sound.Dispose();
        // Playing a disposed sound must be harmless: the test fails if this throws.
        backend.Play(sound, 1);
    }

    [DisplayFact]
    public void Other_threads_get_a_clear_error_and_their_disposes_wait_for_the_next_frame()
    {
        using var scene = new WindowScene(installR3Providers: false);
        var big = scene.Backend.CreateTexture(300, 300, new Color32[300 * 300]);
        var target = scene.Backend.CreateRenderTarget(32, 32);
        Exception? failure = null;
        // The error is kept in a variable and checked on the test's own thread, because an
        // exception that escapes a thread ends the process.
        var other = new Thread(() =>
        {
            big.Dispose();
            target.Dispose();
            try
            {
                scene.Backend.CreateTexture(300, 300, new Color32[300 * 300]);
            }
            catch (InvalidOperationException e)
            {
                failure = e;
            }
        });
        other.Start();
        // Waits for the thread to end, so failure is set before it is read.
        other.Join();

        // Gives the game thread a frame in which to carry out the disposes asked for by the other
        // thread.
        scene.Step();
        // If nothing was thrown the message is null, and the check fails as it should.
        Assert.Contains("game thread", failure?.Message);
        Assert.True(big.IsDisposed && target.IsDisposed);
    }
}
