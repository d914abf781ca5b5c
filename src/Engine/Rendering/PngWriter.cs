/*
 * Encodes pixels as an RGBA PNG. The path overload prepares folder and file, then passes its
 * stream to the other overload, which checks the input and encodes.
 */
using System.Runtime.InteropServices;
using StbImageWriteSharp;

namespace Kivo.Engine.Rendering;

/// <summary>Writes RGBA pixels (rows top first) as a PNG file.</summary>
public static class PngWriter
{
    public static void Write(string path, int width, int height, ReadOnlySpan<Color32> pixels)
    {
        // A bare file name resolves against the current directory; a root path has no parent,
        // hence the null check.
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }

        using var file = File.Create(path);
        Write(file, width, height, pixels);
    }

    public static void Write(Stream output, int width, int height, ReadOnlySpan<Color32> pixels)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (pixels.Length < width * height)
        {
            throw new ArgumentException($"{pixels.Length} pixels for a {width}x{height} image", nameof(pixels));
        }

        // Surplus pixels are cut off: a 2x2 image takes the first 4. Color32 memory is passed on
        // unconverted, so its layout must be R, G, B, A.
        var bytes = MemoryMarshal.AsBytes(pixels[..(width * height)]).ToArray();
        new ImageWriter().WritePng(bytes, width, height, ColorComponents.RedGreenBlueAlpha, output);
    }
}
