/*
 * Builds a complete PNG in memory. Encode filters the rows, using Paeth for filter 4, then writes
 * the signature and the chunks in order: header, optional palette and transparency, compressed
 * rows, end. Chunk frames each of them with its length and a checksum from Crc. Samples are 8 bits
 * each, row after row without padding, so the array needs width times height times channels bytes.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Kivo.Game.Tests.Support;

/// <summary>Writes small PNG files of any colour type with a chosen row filter, for decoder tests.</summary>
public static class PngSample
{
    public static byte[] Encode(int width, int height, int colorType, byte[] samples, int filter, byte[]? palette = null, byte[]? alpha = null)
    {
        // Grey and palette index take one byte per pixel, RGB three, grey with alpha two; any
        // other type is treated as RGBA with four.
        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        int stride = width * channels;
        // Each row gets one extra byte in front for its filter type: two RGB pixels take 6 + 1 = 7
        // bytes.
        var raw = new byte[height * (stride + 1)];
        for (int y = 0; y < height; y++)
        {
            raw[y * (stride + 1)] = (byte)filter;
            for (int x = 0; x < stride; x++)
            {
                int value = samples[y * stride + x];
                // Neighbours come from the unfiltered samples: a is the same channel one pixel to
                // the left, b the byte above, c the one above a. Outside the picture they count as
                // 0.
                int a = x >= channels ? samples[y * stride + x - channels] : 0;
                int b = y > 0 ? samples[(y - 1) * stride + x] : 0;
                int c = x >= channels && y > 0 ? samples[(y - 1) * stride + x - channels] : 0;
                int predicted = filter switch { 1 => a, 2 => b, 3 => (a + b) / 2, 4 => Paeth(a, b, c), _ => 0 };
                // The cast wraps modulo 256: 10 - 20 becomes 246, and a decoder adding 20 modulo
                // 256 gets 10 back.
                raw[y * (stride + 1) + 1 + x] = (byte)(value - predicted);
            }
        }
        using var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = (byte)colorType;
        Chunk(png, "IHDR", header);
        if (palette is not null)
            Chunk(png, "PLTE", palette);
        if (alpha is not null)
            Chunk(png, "tRNS", alpha);
        using (var compressed = new MemoryStream())
        {
            // Has to be disposed before ToArray, because closing writes the last compressed data
            // and the checksum; leaveOpen keeps the memory stream usable afterwards.
            using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
                z.Write(raw);
            Chunk(png, "IDAT", compressed.ToArray());
        }
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c, with ties going to a, then b. For 10, 20, 15
        // the estimate is 15, the distances are 5, 5 and 0, and c wins.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static uint Crc(byte[] data)
    {
        // CRC-32 in its reflected form, lowest bit first, starting from all ones and inverted at
        // the end.
        uint crc = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++)
                crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }

    private static void Chunk(Stream png, string type, byte[] body)
    {
        // The length counts the body alone, while the checksum also covers the four type letters.
        // An empty IEND therefore has length 0 but still a checksum over its name.
        Span<byte> length = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, body.Length);
        png.Write(length);
        var typed = System.Text.Encoding.ASCII.GetBytes(type).Concat(body).ToArray();
        png.Write(typed);
        Span<byte> crc = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc(typed));
        png.Write(crc);
    }
}
