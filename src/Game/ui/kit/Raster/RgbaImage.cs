/*
 * Holds pixel bytes with their size and derives new pictures from them. The constructor checks the
 * byte count, and Stack and Greyed both build a fresh array and pass through that check.
 */
namespace Glimmer.Kit.Raster;

/// <summary>A finished picture: straight-alpha RGBA bytes, rows top to bottom.</summary>
public sealed class RgbaImage
{
    public RgbaImage(int width, int height, byte[] pixels)
    {
        // Four bytes per pixel: 2 by 3 needs 24.
        if (pixels.Length != width * height * 4)
            throw new ArgumentException($"expected {width * height * 4} bytes, got {pixels.Length}", nameof(pixels));
        Width = width;
        Height = height;
        // Kept by reference, so later writes to the caller's array show in the picture.
        Pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    /// <summary>Joins bands drawn separately (top to bottom, equal widths) into one picture.</summary>
    public static RgbaImage Stack(IReadOnlyList<RgbaImage> bands)
    {
        ArgumentNullException.ThrowIfNull(bands);
        if (bands.Count == 0)
            throw new ArgumentException("nothing to join", nameof(bands));
        var width = bands[0].Width;
        var height = 0;
        // Checks all widths and sums the heights before anything is allocated.
        for (var i = 0; i < bands.Count; i++)
        {
            if (bands[i].Width != width)
                throw new ArgumentException("bands of different widths cannot be joined", nameof(bands));
            height += bands[i].Height;
        }
        var bytes = new byte[width * height * 4];
        var at = 0;
        for (var i = 0; i < bands.Count; i++)
        {
            // Rows run top to bottom without padding, so appending whole arrays joins the bands.
            bands[i].Pixels.CopyTo(bytes, at);
            at += bands[i].Pixels.Length;
        }
        return new RgbaImage(width, height, bytes);
    }

    /// <summary>A greyscale copy (luma kept, alpha kept), for non-winning symbols.</summary>
    public RgbaImage Greyed(float keepColour = 0.1f, float lift = 0.12f)
    {
        var src = Pixels;
        var dst = new byte[src.Length];
        for (var i = 0; i < src.Length; i += 4)
        {
            float r = src[i], g = src[i + 1], b = src[i + 2];
            var y = 0.299f * r + 0.587f * g + 0.114f * b;
            // Moves the luma towards white: 100 with lift 0.12 becomes 118.6.
            y += (255 - y) * lift;
            // Keeps a share of each channel's difference from the grey: red 200 over 118.6 at 0.1
            // gives 126. The clamp guards the byte cast.
            dst[i] = (byte)Math.Clamp(y + (r - y) * keepColour, 0, 255);
            dst[i + 1] = (byte)Math.Clamp(y + (g - y) * keepColour, 0, 255);
            dst[i + 2] = (byte)Math.Clamp(y + (b - y) * keepColour, 0, 255);
            dst[i + 3] = src[i + 3];
        }
        return new RgbaImage(Width, Height, dst);
    }
}
