/*
 * Checks that picture bytes become the right pixels, and that bytes which are no usable picture
 * give null, with a reason where one is asked for, and no exception. PNG variants come from
 * PngSample, which controls colour type and row filter, while Encode uses an image writer library
 * to make JPEG, PNG, BMP and TGA from one Sample. The damage tests then alter or shorten such
 * encoded bytes and feed them back to the decoder. Their random generators have fixed seeds, so a
 * failing case comes back on the next run.
 */
using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Game.Tests.Support;

namespace Kivo.Game.Tests.Core;

public sealed class PictureDecoderTests
{
    private static DecodedPicture? Decode(byte[] bytes) => PictureDecoder.TryDecode(bytes, out _);

    // 3 × 2 pixels; every row filter predicts from left, up and up-left neighbours.
    private static readonly byte[] Grey = [10, 200, 30, 250, 5, 128];

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_row_filter_decodes(int filter)
    {
        // Steps of 37 wrap past 255 (222 is followed by 3), so the filters must also get
        // differences right that overflow a byte.
        var rgba = Enumerable.Range(0, 24).Select(i => (byte)(i * 37 % 256)).ToArray();

        var image = Decode(PngSample.Encode(3, 2, 6, rgba, filter))!.Value;

        Assert.Equal((3, 2), (image.Width, image.Height));
        for (int i = 0; i < 6; i++)
            Assert.Equal(new Color32(rgba[i * 4], rgba[i * 4 + 1], rgba[i * 4 + 2], rgba[i * 4 + 3]), image.Pixels[i]);
    }

    [Fact]
    public void Grey_grey_alpha_rgb_and_palette_pictures_decode()
    {
        // The third argument is the PNG colour type: 0 is grey, 4 grey with alpha, 2 RGB and 3
        // palette. Types without alpha must come out with alpha 255.
        var grey = Decode(PngSample.Encode(3, 2, 0, Grey, 4))!.Value;
        Assert.Equal(new Color32(200, 200, 200, 255), grey.Pixels[1]);

        var greyAlpha = Decode(PngSample.Encode(1, 1, 4, [90, 60], 0))!.Value;
        Assert.Equal(new Color32(90, 90, 90, 60), greyAlpha.Pixels[0]);

        var rgb = Decode(PngSample.Encode(1, 1, 2, [1, 2, 3], 0))!.Value;
        Assert.Equal(new Color32(1, 2, 3, 255), rgb.Pixels[0]);

        // The pixels are indexes 1 and 0. Index 1 takes the second palette triple (255, 0, 0) and
        // the second alpha 128; index 0 takes black with 255.
        var palette = Decode(PngSample.Encode(2, 1, 3, [1, 0], 0, palette: [0, 0, 0, 255, 0, 0], alpha: [255, 128]))!.Value;
        Assert.Equal(new Color32(255, 0, 0, 128), palette.Pixels[0]);
        Assert.Equal(new Color32(0, 0, 0, 255), palette.Pixels[1]);
    }

    [Fact]
    public void Other_bytes_are_not_a_picture()
    {
        // A known signature followed by junk must fail as quietly as no bytes at all.
        Assert.Null(Decode("GIF89a........"u8.ToArray()));
        Assert.Null(Decode([]));
    }

    [Fact]
    public void A_picture_whose_compressed_data_is_broken_is_no_picture()
    {
        // A 5 × 4 picture whose deflate stream the inflater rejects with an IOException of its own.
        var broken = Convert.FromHexString(
            "89504E470D0A1A0A0000000D49484452000000050000000408060000004633F540000000164944415478BB636160646266410722222222E40B0200528802BB25F6E5690000000049454E44AE426082");

        Assert.Null(Decode(broken));
    }

    [Fact]
    public void Damaged_pictures_are_refused_never_thrown()
    {
        var samples = new[]
        {
            PngSample.Encode(5, 4, 6, Enumerable.Range(0, 80).Select(i => (byte)i).ToArray(), 4),
            PngSample.Encode(2, 1, 3, [1, 0], 0, palette: [0, 0, 0, 255, 0, 0], alpha: [255, 128]),
        };
        var random = new Random(7);
        for (int n = 0; n < 20_000; n++)
        {
            var bytes = (byte[])samples[n % samples.Length].Clone();
            // Overwrites one to three bytes from offset 8 on. The first eight are the PNG
            // signature, and keeping them lets the damaged data get past format detection into the
            // PNG code.
            for (int k = random.Next(1, 4); k > 0; k--)
                bytes[random.Next(8, bytes.Length)] = (byte)random.Next(256);
            // About one picture in five is also cut. The upper bound of Next is exclusive, so the
            // result is at least one byte shorter.
            if (random.Next(5) == 0)
                bytes = bytes[..random.Next(8, bytes.Length)];

            var image = Decode(bytes);

            // Either outcome is accepted, since some damage leaves a readable picture, but the
            // pixel array must then match the stated size.
            if (image is { } decoded)
                Assert.Equal(decoded.Width * decoded.Height, decoded.Pixels.Length);
        }
    }

    private const int W = 16, H = 8;

    // A smooth picture (JPEG keeps it close) with an alpha ramp for the formats that carry one.
    private static byte[] Sample(bool opaque)
    {
        // The size keeps each formula within a byte: red reaches 15 * 16 = 240, green 7 * 32 =
        // 224, and alpha falls no lower than 255 - 15 * 8 = 135.
        var rgba = new byte[W * H * 4];
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                int i = ((y * W) + x) * 4;
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = ((byte)(x * 16), (byte)(y * 32), 128, opaque ? (byte)255 : (byte)(255 - (x * 8)));
            }
        return rgba;
    }

    /// <summary>
    /// Encodes a picture of exactly W by H pixels; a format name without a case yields an empty
    /// array.
    /// </summary>
    private static byte[] Encode(string format, byte[] rgba)
    {
        using var output = new MemoryStream();
        var writer = new StbImageWriteSharp.ImageWriter();
        const StbImageWriteSharp.ColorComponents Rgba = StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha;
        switch (format)
        {
            case "jpeg": writer.WriteJpg(rgba, W, H, Rgba, output, 95); break;
            case "png": writer.WritePng(rgba, W, H, Rgba, output); break;
            case "bmp": writer.WriteBmp(rgba, W, H, Rgba, output); break;
            case "tga": writer.WriteTga(rgba, W, H, Rgba, output); break;
        }
        return output.ToArray();
    }

    /// <summary>
    /// JPEG is lossy and may differ by up to 12 per colour channel, while the others must match
    /// exactly. The jpeg and bmp rows use the opaque sample, so their alpha is compared with 255.
    /// </summary>
    [Theory]
    [InlineData("jpeg", 12, true)]
    [InlineData("png", 0, false)]
    [InlineData("bmp", 0, true)]
    [InlineData("tga", 0, false)]
    public void Jpeg_png_bmp_and_tga_pictures_decode_to_their_pixels(string format, int tolerance, bool opaque)
    {
        var rgba = Sample(opaque);

        var image = PictureDecoder.TryDecode(Encode(format, rgba), out var problem)!.Value;

        Assert.Null(problem);
        Assert.Equal((W, H), (image.Width, image.Height));
        for (int i = 0; i < W * H; i++)
        {
            var p = image.Pixels[i];
            Assert.InRange(Math.Abs(p.R - rgba[i * 4]), 0, tolerance);
            Assert.InRange(Math.Abs(p.G - rgba[(i * 4) + 1]), 0, tolerance);
            Assert.InRange(Math.Abs(p.B - rgba[(i * 4) + 2]), 0, tolerance);
            Assert.Equal(rgba[(i * 4) + 3], p.A);
        }
    }

    [Fact]
    public void A_gif_decodes_its_first_frame()
    {
        // 1 × 1, one transparent pixel.
        var gif = Convert.FromBase64String("R0lGODlhAQABAIAAAAAAAP///yH5BAEAAAAALAAAAAABAAEAAAIBRAA7");

        var image = Decode(gif)!.Value;

        Assert.Equal((1, 1), (image.Width, image.Height));
        // Only alpha is checked, as the colour of a fully transparent pixel has no visible effect.
        Assert.Equal(0, image.Pixels[0].A);
    }

    [Fact]
    public void A_cut_off_picture_or_an_oversized_header_is_no_picture_and_says_why()
    {
        var jpeg = Encode("jpeg", Sample(true));
        // Dropping the last 40 bytes removes the end marker along with some image data.
        Assert.Null(PictureDecoder.TryDecode(jpeg[..(jpeg.Length - 40)], out var cut));
        Assert.Contains("cut off", cut, StringComparison.Ordinal);
        // Bytes after the end marker (some cameras append data) do not make it cut off.
        Assert.NotNull(Decode([.. jpeg, 0, 0, 0x41]));

        var png = Encode("png", Sample(false));
        Assert.Null(PictureDecoder.TryDecode(png[..(png.Length - 20)], out var pngProblem));
        Assert.NotNull(pngProblem);

        var huge = PngSample.Encode(1, 1, 6, [1, 2, 3, 4], 0);
        huge[16..24].AsSpan().Clear();
        // In a PNG, the 8-byte signature, the 4-byte chunk length and the 4-byte chunk name put
        // the width at offset 16 and the height at 20, both big-endian. The header now claims 5000
        // by 5000 although the data holds a single pixel, and the reason must name that size.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(huge.AsSpan(16), 5000);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(huge.AsSpan(20), 5000);
        Assert.Null(PictureDecoder.TryDecode(huge, out var tooBig));
        Assert.Contains("5000 x 5000", tooBig, StringComparison.Ordinal);
    }

    [Fact]
    public void A_jpeg_segment_running_past_the_end_is_refused_instead_of_spinning()
    {
        // Found by fuzzing: the decoder spins forever on an APP0 length beyond the data.
        var lying = Encode("jpeg", Sample(true));
        (lying[4], lying[5]) = (0x57, 0x10);
        DecodedPicture? picture = null;
        string? why = null;

        // On a thread of its own, so a regression fails here instead of hanging the run.
        var decoding = new Thread(() => picture = PictureDecoder.TryDecode(lying, out why)) { IsBackground = true };
        decoding.Start();

        // Join must succeed before picture and why are read, because the other thread writes them.
        Assert.True(decoding.Join(TimeSpan.FromSeconds(30)), "the decoder did not return");
        Assert.Null(picture);
        Assert.Contains("past the end", why, StringComparison.Ordinal);
    }

    [Fact]
    public void Damaged_jpegs_are_refused_or_decoded_never_thrown()
    {
        var jpeg = Encode("jpeg", Sample(true));
        var random = new Random(11);
        for (int n = 0; n < 5_000; n++)
        {
            var bytes = (byte[])jpeg.Clone();
            // Changes start at offset 2 to keep the JPEG start marker, so the bytes are still
            // taken for a JPEG.
            for (int k = random.Next(1, 4); k > 0; k--)
                bytes[random.Next(2, bytes.Length)] = (byte)random.Next(256);
            if (random.Next(5) == 0)
                bytes = bytes[..random.Next(2, bytes.Length)];

            if (Decode(bytes) is { } decoded)
                Assert.Equal(decoded.Width * decoded.Height, decoded.Pixels.Length);
        }
    }
}
