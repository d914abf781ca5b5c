/*
 * Checks the pixel arithmetic of the scratchable cover without a running game: which pixels a
 * brush stroke clears, when enough is cleared, and which rectangle must be uploaded again. Brush
 * takes the current point, the previous point and a radius as fractions of the cover, and a
 * previous point of (0, 0) means that a stroke begins. Points count y from the bottom, while pixel
 * rows count from the top. CountScratched feeds IsScratchedEnough, and TryTakeDirty hands out the
 * changed area once and then forgets it.
 */
using System.Numerics;
using Glimmer.Scratcher;
using Kivo.Engine;

namespace Kivo.Game.Tests.Scratcher;

public sealed class ScratchSurfaceTests
{
    /// <summary>
    /// Leaves out the alpha argument, so the tests rely on a colour being opaque by default.
    /// </summary>
    private static ScratchSurface Opaque(int w, int h) =>
        new(w, h, Enumerable.Repeat(new Color32(200, 30, 90), w * h).ToArray());

    private static bool IsClear(ScratchSurface s, int x, int y) => s.Pixels[y * s.Width + x].A == 0;

    [Fact]
    public void A_stroke_across_the_cover_clears_exactly_the_rows_within_the_radius()
    {
        var s = Opaque(100, 100);
        // Both ends lie 20 px outside the cover, so the round caps of radius 10 stay off it and
        // each column loses the same 20 rows.
        s.Brush(new Vector2(1.2f, 0.5f), new Vector2(-0.2f, 0.5f), 0.1f);

        // Radius 10 px around y = 50: pixel centres 40.5 … 59.5, i.e. 20 full rows.
        Assert.Equal(2000, s.CountScratched());
        Assert.True(IsClear(s, 0, 40) && IsClear(s, 99, 59));
        Assert.False(IsClear(s, 50, 39) || IsClear(s, 50, 60));
    }

    [Fact]
    public void The_first_sample_of_a_stroke_draws_a_dot_not_a_line_from_the_corner()
    {
        var s = Opaque(100, 100);
        s.Brush(new Vector2(0.5f, 0.5f), Vector2.Zero, 0.05f);

        Assert.True(IsClear(s, 50, 50));
        // The point (0.25, 0.25) lies 25 px up from the bottom, which is row 75 counted from the
        // top.
        Assert.False(IsClear(s, 25, 75)); // on the line from the bottom-left corner
        // The area is π × 5² ≈ 78.5 pixels; the range allows for how the edge pixels fall.
        Assert.InRange(s.CountScratched(), 70, 90); // a disc of radius 5 px
    }

    [Theory]
    [InlineData(8000, false)] // exactly 80 % does not finish the card
    [InlineData(8001, true)]  // one pixel more does
    public void Coverage_must_be_strictly_above_the_threshold(int cleared, bool done)
    {
        var cover = Enumerable.Range(0, 10000).Select(i => new Color32(1, 2, 3, i < cleared ? (byte)0 : (byte)255)).ToArray();
        var s = new ScratchSurface(100, 100, cover);

        Assert.Equal(cleared, s.CountScratched());
        Assert.Equal(done, ScratchSurface.IsScratchedEnough(s.CountScratched(), (100, 100), 100, 100, 0.8f));
    }

    [Fact]
    public void A_fast_drag_of_300_pixels_per_frame_leaves_no_gap()
    {
        // The samples are 300 px apart and the brush is far narrower, so dots alone would leave
        // gaps; only joining each sample to the last one clears the row.
        var s = Opaque(900, 300);
        var last = Vector2.Zero;
        for (var x = 0f; x <= 900; x += 300)
        {
            var p = new Vector2(x / 900, 0.5f);
            s.Brush(p, last, 0.02f);
            last = p;
        }

        for (var x = 0; x < 900; x++)
        {
            Assert.True(IsClear(s, x, 150), $"gap at x = {x}");
        }
    }

    [Fact]
    public void Two_strokes_leave_the_pixels_between_them_untouched()
    {
        var s = Opaque(200, 100);
        s.Brush(new Vector2(0.1f, 0.5f), Vector2.Zero, 0.05f);
        s.Brush(new Vector2(0.3f, 0.5f), new Vector2(0.1f, 0.5f), 0.05f);

        // The second stroke starts afresh: its previous point is (0, 0) again.
        s.Brush(new Vector2(0.7f, 0.5f), Vector2.Zero, 0.05f);
        s.Brush(new Vector2(0.9f, 0.5f), new Vector2(0.7f, 0.5f), 0.05f);

        // The strokes run from x = 20 to 60 and from 140 to 180. The range 75 to 124 stays outside
        // the brush at both ends, so only a wrongly joined line could clear it.
        Assert.True(IsClear(s, 60, 50) && IsClear(s, 140, 50));
        for (var x = 75; x < 125; x++)
        {
            Assert.False(IsClear(s, x, 50), $"x = {x} was cleared between the strokes");
        }
    }

    [Fact]
    public void Only_the_changed_rectangle_is_reported_for_upload()
    {
        var s = Opaque(100, 100);
        Assert.True(s.TryTakeDirty(out _, out _, out var w0, out var h0));
        Assert.Equal((100, 100), (w0, h0)); // a fresh cover uploads whole

        s.Brush(new Vector2(0.5f, 0.5f), Vector2.Zero, 0.05f);
        Assert.True(s.TryTakeDirty(out var x, out var y, out var w, out var h));
        // A dot of radius 5 around 50 covers pixels 45 to 54, a box that starts at 45 and is 10
        // wide, give or take one.
        Assert.InRange(x, 44, 46);
        Assert.InRange(y, 44, 46);
        Assert.InRange(w, 9, 11);
        Assert.InRange(h, 9, 11);
        Assert.False(s.TryTakeDirty(out _, out _, out _, out _));

        // Brushing an already clear spot changes nothing and uploads nothing.
        s.Brush(new Vector2(0.5f, 0.5f), Vector2.Zero, 0.05f);
        Assert.False(s.TryTakeDirty(out _, out _, out _, out _));
    }

    /// <summary>
    /// Each axis scales by its own ratio to a 720 × 1280 screen and is cut to a whole number: for
    /// 1280 × 720, 600 × 1280 / 720 gives 1066 and 400 × 720 / 1280 gives 225.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, 600, 400, 600, 400)]
    [InlineData(1080, 1920, 600, 400, 900, 600)]
    [InlineData(1280, 720, 600, 400, 1066, 225)]
    public void Read_back_size_follows_the_screen(int sw, int sh, int tw, int th, int w, int h) =>
        Assert.Equal((w, h), ScratchSurface.ReadBackSize(sw, sh, tw, th));

    [Fact]
    public void A_wider_read_back_than_the_cover_does_not_count_its_empty_margin()
    {
        // 1280 × 720: the cover is baked at 0.5625 × its art while the read-back is wider.
        var readBack = ScratchSurface.ReadBackSize(1280, 720, 600, 400);
        var coverW = (int)(600 * 0.5625f);
        var coverH = (int)(400 * 0.5625f);
        // The cover is 337 × 225 = 75825 pixels, so 80 % is 60660. Measured against the read-back
        // of 1066 × 225 that would be only about a quarter, and the card could never finish.
        var area = coverW * coverH;

        Assert.False(ScratchSurface.IsScratchedEnough((int)(area * 0.8), readBack, coverW, coverH, 0.8f));
        Assert.True(ScratchSurface.IsScratchedEnough((int)(area * 0.8) + 1, readBack, coverW, coverH, 0.8f));
    }
}
