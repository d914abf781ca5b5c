using System.Buffers.Binary;
using System.IO.Compression;
using Kivo.Engine;
using Kivo.Engine.Rendering;

namespace Glimmer.Utils;

/// <summary>
/// Turns downloaded picture bytes into a texture. Reads PNG (8-bit grey, grey+alpha, RGB,
/// RGBA and palette, not interlaced); anything else gives null.
/// </summary>
internal static class PictureDecoder
{
    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>The pixels of a picture, or null when the bytes are not a picture this reads; never throws for bad bytes.</summary>
    public static (int Width, int Height, Color32[] Pixels)? TryDecodePng(byte[] bytes)
    {
        try
        {
            return DecodePng(bytes);
        }
        // The inflater reports a broken stream as InvalidDataException or as an IOException of its own.
        catch (Exception e) when (e is InvalidDataException or IOException or ArgumentException or IndexOutOfRangeException or OverflowException)
        {
            return null;
        }
    }

    /// <summary>A texture of decoded pixels (game thread: it talks to the backend).</summary>
    public static Texture ToTexture((int Width, int Height, Color32[] Pixels) image, string name) =>
        Runtime.Current.Backend.CreateTexture(image.Width, image.Height, image.Pixels, name);

    internal static (int Width, int Height, Color32[] Pixels)? DecodePng(ReadOnlySpan<byte> data)
    {
        if (data.Length < 8 || !data[..8].SequenceEqual(Signature))
            return null;
        int width = 0, height = 0, colorType = -1;
        byte[]? palette = null, alpha = null;
        using var compressed = new MemoryStream();
        for (int at = 8; at + 12 <= data.Length;)
        {
            int length = checked((int)BinaryPrimitives.ReadUInt32BigEndian(data[at..]));
            var type = data.Slice(at + 4, 4);
            var body = data.Slice(at + 8, length);
            at += 12 + length;
            if (type.SequenceEqual("IHDR"u8))
            {
                width = (int)BinaryPrimitives.ReadUInt32BigEndian(body);
                height = (int)BinaryPrimitives.ReadUInt32BigEndian(body[4..]);
                colorType = body[9];
                if (body[8] != 8 || body[12] != 0 || width is <= 0 or > 4096 || height is <= 0 or > 4096)
                    return null;
            }
            else if (type.SequenceEqual("PLTE"u8)) palette = body.ToArray();
            else if (type.SequenceEqual("tRNS"u8)) alpha = body.ToArray();
            else if (type.SequenceEqual("IDAT"u8)) compressed.Write(body);
            else if (type.SequenceEqual("IEND"u8)) break;
        }
        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
        if (channels == 0 || (colorType == 3 && palette is null))
            return null;
        var raw = Inflate(compressed, height * (width * channels + 1));
        Unfilter(raw, width * channels, height, channels);
        return (width, height, ToPixels(raw, width, height, channels, colorType, palette, alpha));
    }

    private static byte[] Inflate(MemoryStream compressed, int expected)
    {
        compressed.Position = 0;
        using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
        var raw = new byte[expected];
        int read = 0;
        while (read < expected && inflater.Read(raw, read, expected - read) is > 0 and var n)
            read += n;
        return read == expected ? raw : throw new InvalidDataException("truncated picture data");
    }

    private static void Unfilter(byte[] raw, int stride, int height, int bpp)
    {
        for (int y = 0; y < height; y++)
        {
            int row = y * (stride + 1), prev = row - stride - 1;
            byte filter = raw[row];
            for (int x = 0; x < stride; x++)
            {
                int i = row + 1 + x;
                int a = x >= bpp ? raw[i - bpp] : 0;
                int b = y > 0 ? raw[prev + 1 + x] : 0;
                int c = x >= bpp && y > 0 ? raw[prev + 1 + x - bpp] : 0;
                raw[i] = (byte)(raw[i] + filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException("unknown row filter"),
                });
            }
        }
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static Color32[] ToPixels(byte[] raw, int width, int height, int channels, int colorType, byte[]? palette, byte[]? alpha)
    {
        var pixels = new Color32[width * height];
        for (int y = 0; y < height; y++)
        {
            int row = y * (width * channels + 1) + 1;
            for (int x = 0; x < width; x++)
            {
                int i = row + x * channels;
                pixels[y * width + x] = colorType switch
                {
                    0 => new Color32(raw[i], raw[i], raw[i], 255),
                    4 => new Color32(raw[i], raw[i], raw[i], raw[i + 1]),
                    2 => new Color32(raw[i], raw[i + 1], raw[i + 2], 255),
                    6 => new Color32(raw[i], raw[i + 1], raw[i + 2], raw[i + 3]),
                    _ => new Color32(palette![raw[i] * 3], palette[raw[i] * 3 + 1], palette[raw[i] * 3 + 2],
                        alpha is not null && raw[i] < alpha.Length ? alpha[raw[i]] : (byte)255),
                };
            }
        }
        return pixels;
    }
}
