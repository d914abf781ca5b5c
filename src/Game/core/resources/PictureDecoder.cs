using System.Runtime.InteropServices;
using Kivo.Engine;
using Kivo.Engine.Rendering;
using StbImageSharp;

namespace Glimmer.Utils;

/// <summary>Decoded RGBA pixels, rows top first.</summary>
public readonly record struct DecodedPicture(int Width, int Height, Color32[] Pixels);

/// <summary>
/// Turns downloaded picture bytes (PNG, JPEG, BMP, GIF — its first frame — or TGA) into pixels.
/// Bad bytes give no picture and the reason, never an exception. Pure work on the bytes: run it
/// off the game thread, then make the texture on the game thread.
/// </summary>
public static class PictureDecoder
{
    /// <summary>Largest side accepted; a header claiming more is refused before anything is allocated.</summary>
    public const int MaxSide = 4096;

    /// <summary>The pixels of <paramref name="bytes"/>, or null with <paramref name="problem"/> saying why.</summary>
    public static DecodedPicture? TryDecode(byte[] bytes, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        try
        {
            // Before anything of the decoder reads it: its header reader spins on a lying segment too.
            if (IsJpeg(bytes) && JpegProblem(bytes) is { } damaged)
                return Refuse(damaged, out problem);
            using var header = new MemoryStream(bytes, writable: false);
            if (ImageInfo.FromStream(header) is not { } info)
                return Refuse("not a picture (PNG, JPEG, BMP, GIF or TGA)", out problem);
            if (info.Width is <= 0 or > MaxSide || info.Height is <= 0 or > MaxSide)
                return Refuse($"{info.Width} x {info.Height} is outside 1..{MaxSide} a side", out problem);

            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            if (image.Width != info.Width || image.Height != info.Height || image.Data.Length != image.Width * image.Height * 4)
                return Refuse("the picture data does not match its header", out problem);
            var pixels = new Color32[image.Width * image.Height];
            image.Data.AsSpan().CopyTo(MemoryMarshal.AsBytes(pixels.AsSpan()));
            problem = null;
            return new DecodedPicture(image.Width, image.Height, pixels);
        }
        // The decoder reports damaged data with exceptions of several kinds (its own messages,
        // index and overflow errors from a lying header); each means the same: no picture.
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return Refuse(e.Message, out problem);
        }
    }

    /// <summary>A texture of decoded pixels (game thread: it talks to the backend).</summary>
    public static Texture ToTexture(DecodedPicture image, string name) =>
        Runtime.Current.Backend.CreateTexture(image.Width, image.Height, image.Pixels, name);

    private static DecodedPicture? Refuse(string why, out string? problem)
    {
        problem = why;
        return null;
    }

    private static bool IsJpeg(byte[] bytes) => bytes.Length >= 3 && bytes[0] == 0xFF && bytes[1] == 0xD8 && bytes[2] == 0xFF;

    // The JPEG reader needs two guards. A segment whose length runs past the end makes it spin
    // forever (found by fuzzing), so the segments up to the first scan are walked here; and it
    // fills a cut-off scan with grey instead of failing, so the end marker must follow the last
    // scan start. Entropy-coded data never holds FF DA or FF D9 (an FF there is followed by 00 or
    // a restart marker), so a marker found after the last scan start is the real end.
    private static string? JpegProblem(byte[] bytes)
    {
        var at = 2;
        var frame = false;
        while (true)
        {
            while (at + 1 < bytes.Length && bytes[at] == 0xFF && bytes[at + 1] == 0xFF)
                at++;
            if (at + 4 > bytes.Length || bytes[at] != 0xFF)
                return "the JPEG data is cut off or damaged before its picture";
            var marker = bytes[at + 1];
            if (marker is 0xD8 or 0x01 or (>= 0xD0 and <= 0xD7))
            {
                at += 2;
                continue;
            }
            if (marker == 0xD9)
                return "the JPEG ends before its picture";
            var length = (bytes[at + 2] << 8) | bytes[at + 3];
            if (length < 2 || at + 2 + length > bytes.Length)
                return "a JPEG segment runs past the end of the data";
            // Start-of-frame markers; C4, C8 and CC in that range are tables, not frames.
            frame |= marker is >= 0xC0 and <= 0xCF and not (0xC4 or 0xC8 or 0xCC);
            if (marker == 0xDA)
                break;
            at += 2 + length;
        }
        if (!frame)
            return "the JPEG has no frame header";
        var span = bytes.AsSpan();
        return span.LastIndexOf([(byte)0xFF, (byte)0xD9]) > span.LastIndexOf([(byte)0xFF, (byte)0xDA]) ? null : "the JPEG data is cut off";
    }
}
