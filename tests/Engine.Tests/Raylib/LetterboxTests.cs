/*
 * Checks the arithmetic that fits a 720x1280 shape into a window of another shape and maps window
 * points into the fitted area.
 */
using System.Numerics;
using Kivo.Engine.Raylib;

namespace Kivo.Engine.Tests.Raylib;

public sealed class LetterboxTests
{
    /// <summary>
    /// The tighter side decides. For 1000x900 the width is 900 * 720 / 1280 = 506.25, rounded to
    /// 506, and the bars are (1000 - 506) / 2 = 247 wide.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]       // exactly the reference shape
    [InlineData(720, 1280, 0, 0, 720, 1280)]
    [InlineData(1000, 900, 247, 0, 506, 900)]    // wide: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)]    // tall: bars above and below
    [InlineData(1920, 1080, 656, 0, 608, 1080)]
    public void Fits_the_reference_aspect_centred_in_whole_pixels(int w, int h, int x, int y, int bw, int bh)
    {
        Assert.Equal(new Letterbox(x, y, bw, bh), Letterbox.Fit(w, h, new Vector2(720, 1280)));
    }

    [Fact]
    public void Maps_window_pixels_into_the_drawable_area()
    {
        var box = Letterbox.Fit(1000, 900, new Vector2(720, 1280));
        // The left bar is 247 wide, so x = 250 becomes 3; there is no top bar, so y stays.
        Assert.Equal(new Vector2(3, 10), box.ToArea(new Vector2(250, 10)));
    }

    [Fact]
    public void A_minimised_window_still_gets_a_usable_area()
    {
        // A window of 0x0 must still give at least one pixel each way, so that later sizes and
        // divisions never meet a zero.
        var box = Letterbox.Fit(0, 0, new Vector2(720, 1280));
        Assert.True(box.Width >= 1 && box.Height >= 1);
    }
}
