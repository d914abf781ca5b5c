using Glimmer.Kit.Raster;

namespace Glimmer.Kit;

/// <summary>
/// One generated picture: its resource path, pixel size and how it is drawn. A large picture is
/// drawn as horizontal bands (<see cref="DrawBand"/>, rows top … bottom − 1) that can be drawn
/// side by side. A derived picture (a greyed symbol) names its base and how to make it from the
/// base's pixels.
/// </summary>
public sealed record ArtEntry(string Path, int Width, int Height, Func<int, int, RgbaImage> DrawBand, int Bands = 1,
    string? BasePath = null, Func<RgbaImage, RgbaImage>? FromBase = null)
{
    /// <summary>Rows of band <paramref name="band"/>.</summary>
    public (int Top, int Bottom) BandRows(int band) => (Height * band / Bands, Height * (band + 1) / Bands);

    /// <summary>The whole picture.</summary>
    public RgbaImage Draw()
    {
        if (Bands == 1)
            return DrawBand(0, Height);
        var parts = new RgbaImage[Bands];
        for (var b = 0; b < Bands; b++)
        {
            var (top, bottom) = BandRows(b);
            parts[b] = DrawBand(top, bottom);
        }
        return RgbaImage.Stack(parts);
    }
}
