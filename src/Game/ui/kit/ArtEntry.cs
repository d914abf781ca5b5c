using Glimmer.Kit.Raster;

namespace Glimmer.Kit;

/// <summary>
/// One generated picture: its resource path, pixel size and the function that draws it.
/// A derived picture (a greyed symbol) names its base and how to make it from the base's pixels.
/// </summary>
public sealed record ArtEntry(string Path, int Width, int Height, Func<RgbaImage> Draw,
    string? BasePath = null, Func<RgbaImage, RgbaImage>? FromBase = null);
