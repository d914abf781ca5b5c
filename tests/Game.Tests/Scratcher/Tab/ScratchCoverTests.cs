/*
 * Checks the scratchable cover at two levels: through the opened card tab, with pointer strokes
 * from the base class, and directly on a brush material. The tab tests open the page first and
 * then compare the alpha or the scratched count of the drawing surface before and after a stroke.
 * A cover starts locked, so tests that need paint removed spend a first dab on unlocking it.
 */
using System.Numerics;
using Glimmer.Scratcher;
using Kivo.Engine;
using Orin.EventSystem;

namespace Kivo.Game.Tests.Scratcher.Tab;

public sealed class ScratchCoverTests : ScratcherTabTest
{
    [Theory]
    [InlineData(720, 1280, 600, 640, 600, 640)]
    [InlineData(1080, 1920, 900, 960, 900, 960)]
    // A wider screen: the baked cover keeps the card's scale, the read-back grows along x.
    [InlineData(1440, 1920, 1200, 960, 900, 960)]
    public void Read_back_and_brush_target_sizes_follow_the_screen(int sw, int sh, int readW, int readH, int brushW, int brushH)
    {
        // The resize comes before the tab opens, so the cover is built for that screen. Read-back
        // is 600 by 640 scaled per axis from 720 by 1280: a width of 1440 gives 1200. The brush
        // surface scales with height alone in that row: 1920 / 1280 * 600 = 900.
        Host.Resize(sw, sh);
        OpenTab();

        Assert.Equal((readW, readH), Cover.ReadBackSize());
        var surface = Cover.component.drawingMat!.Surface!;
        Assert.Equal((brushW, brushH), (surface.Width, surface.Height));
    }

    [Fact]
    public void A_stroke_clears_the_pixels_under_it_and_nothing_far_from_it()
    {
        OpenTab();
        Stroke(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        Assert.True(Cover.component.isScratch);

        Stroke(new Vector2(0.2f, 0.5f), new Vector2(0.8f, 0.5f));

        var surface = Cover.component.drawingMat!.Surface!;
        var shown = Runtime.Backend.ReadPixels(Cover.mainImg!.Texture!);
        // Pixels are stored row by row, so on a 600 by 640 surface the middle is 320 * 600 + 300 =
        // 192300. The same index is used on the texture read back, which must therefore match the
        // surface in size.
        int At(float x01, float y01) => ((int)(y01 * surface.Height) * surface.Width) + (int)(x01 * surface.Width);
        Assert.Equal(0, surface.Pixels[At(0.5f, 0.5f)].A);
        // This point lies a little below the stroke's line and between the pointer samples at x
        // 0.2 and 0.275, so it tests the brush's coverage and not just the sampled points.
        Assert.Equal(0, surface.Pixels[At(0.25f, 0.52f)].A);
        Assert.Equal(255, surface.Pixels[At(0.5f, 0.9f)].A);
        Assert.Equal(255, surface.Pixels[At(0.05f, 0.1f)].A);
        // The texture on screen carries the same pixels.
        Assert.Equal(0, shown[At(0.5f, 0.5f)].A);
        Assert.Equal(255, shown[At(0.5f, 0.9f)].A);
    }

    [Fact]
    public void A_locked_cover_only_asks_the_gate_and_a_new_stroke_starts_from_the_origin()
    {
        OpenTab();
        var asks = 0;
        var lasts = new List<Vector2>();
        void OnAsk() => asks++;
        void OnTouch(Vector2 touch, Vector2 last) => lasts.Add(last);
        ScratcherEventSystem.OnStartScratch += OnAsk;
        ScratcherEventSystem.OnPlayerTouchScratcher += OnTouch;
        // Keep the cover locked: no gate answers.
        ScratcherEventSystem.ShowScratch = delegate { };
        var before = Cover.component.drawingMat!.Surface!.CountScratched();

        Stroke(new Vector2(0.3f, 0.3f), new Vector2(0.6f, 0.3f));
        Stroke(new Vector2(0.3f, 0.6f), new Vector2(0.6f, 0.6f));

        // Touches were reported, yet no pixel may change while the gate stays silent.
        Assert.Equal(before, Cover.component.drawingMat!.Surface!.CountScratched());
        Assert.Equal(lasts.Count, asks);
        Assert.True(asks >= 2);
        // A zero last point marks the start of a stroke, so two strokes give exactly two. Carrying
        // the old point over would join (0.6, 0.3) to (0.3, 0.6).
        Assert.Equal(2, lasts.Count(l => l == Vector2.Zero));
        Assert.Equal(Vector2.Zero, lasts[0]);
    }

    [Fact]
    public void A_popup_above_the_main_screen_stops_the_brush()
    {
        OpenTab();
        // Unlocks the cover first; otherwise the count would stay the same because of the lock,
        // and the popup would prove nothing.
        Stroke(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        AlertPop.Show("common_ok");
        Host.Step();
        var before = Cover.component.drawingMat!.Surface!.CountScratched();

        Stroke(new Vector2(0.2f, 0.5f), new Vector2(0.8f, 0.5f));

        Assert.Equal(before, Cover.component.drawingMat!.Surface!.CountScratched());
    }

    [Fact]
    public void A_capture_taken_after_scratching_keeps_the_scratched_pixels_clear()
    {
        var backend = Runtime.Backend;
        var opaque = Enumerable.Repeat(new Color32 { R = 9, G = 9, B = 9, A = 255 }, 60 * 64).ToArray();
        var mat = new ScratchBrushMaterial { Range = 0.1f };
        mat.RestoreMainTexture(backend.CreateTexture(60, 64, opaque));
        mat.Positions = new System.Numerics.Vector4(0.5f, 0.5f, 0.2f, 0.5f);
        mat.Pass();
        var before = mat.Surface!.CountScratched();

        // A screen capture at 1.5 times the size has no alpha at all.
        var captured = Enumerable.Repeat(new Color32 { R = 1, G = 2, B = 3, A = 0 }, 90 * 96).ToArray();
        mat.SetMainTexture(backend.CreateTexture(90, 96, captured), opaque: true);

        // With its zero alpha taken literally, the capture would count as fully scratched. The
        // counts are compared as shares, since 3840 pixels became 8640, with a tenth of slack for
        // resampled edges.
        var after = mat.Surface!.CountScratched();
        Assert.True(before > 0);
        Assert.InRange(after / (90.0 * 96), (before / (60.0 * 64)) * 0.9, (before / (60.0 * 64)) * 1.1);
        // Column 40 of 90 in row 48 of 96 is about (0.44, 0.5), on the stroke from 0.5 to 0.2.
        // Pixel (5, 5) below is far from it.
        Assert.Equal(0, mat.Surface.Pixels[(48 * 90) + 40].A);
        Assert.Equal(255, mat.Surface.Pixels[(5 * 90) + 5].A);
    }
}
