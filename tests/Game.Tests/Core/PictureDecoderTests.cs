using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Game.Tests.Support;

namespace Kivo.Game.Tests.Core;

public sealed class PictureDecoderTests
{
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
        var rgba = Enumerable.Range(0, 24).Select(i => (byte)(i * 37 % 256)).ToArray();

        var image = PictureDecoder.DecodePng(PngSample.Encode(3, 2, 6, rgba, filter))!.Value;

        Assert.Equal((3, 2), (image.Width, image.Height));
        for (int i = 0; i < 6; i++)
            Assert.Equal(new Color32(rgba[i * 4], rgba[i * 4 + 1], rgba[i * 4 + 2], rgba[i * 4 + 3]), image.Pixels[i]);
    }

    [Fact]
    public void Grey_grey_alpha_rgb_and_palette_pictures_decode()
    {
        var grey = PictureDecoder.DecodePng(PngSample.Encode(3, 2, 0, Grey, 4))!.Value;
        Assert.Equal(new Color32(200, 200, 200, 255), grey.Pixels[1]);

        var greyAlpha = PictureDecoder.DecodePng(PngSample.Encode(1, 1, 4, [90, 60], 0))!.Value;
        Assert.Equal(new Color32(90, 90, 90, 60), greyAlpha.Pixels[0]);

        var rgb = PictureDecoder.DecodePng(PngSample.Encode(1, 1, 2, [1, 2, 3], 0))!.Value;
        Assert.Equal(new Color32(1, 2, 3, 255), rgb.Pixels[0]);

        var palette = PictureDecoder.DecodePng(PngSample.Encode(2, 1, 3, [1, 0], 0, palette: [0, 0, 0, 255, 0, 0], alpha: [255, 128]))!.Value;
        Assert.Equal(new Color32(255, 0, 0, 128), palette.Pixels[0]);
        Assert.Equal(new Color32(0, 0, 0, 255), palette.Pixels[1]);
    }

    [Fact]
    public void Other_bytes_are_not_a_picture()
    {
        Assert.Null(PictureDecoder.DecodePng("GIF89a........"u8.ToArray()));
        Assert.Null(PictureDecoder.DecodePng([]));
    }

    [Fact]
    public void A_picture_whose_compressed_data_is_broken_is_no_picture()
    {
        // A 5 × 4 picture whose deflate stream the inflater rejects with an IOException of its own.
        var broken = Convert.FromHexString(
            "89504E470D0A1A0A0000000D49484452000000050000000408060000004633F540000000164944415478BB636160646266410722222222E40B0200528802BB25F6E5690000000049454E44AE426082");

        Assert.Null(PictureDecoder.TryDecodePng(broken));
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
            for (int k = random.Next(1, 4); k > 0; k--)
                bytes[random.Next(8, bytes.Length)] = (byte)random.Next(256);
            if (random.Next(5) == 0)
                bytes = bytes[..random.Next(8, bytes.Length)];

            var image = PictureDecoder.TryDecodePng(bytes);

            if (image is { } decoded)
                Assert.Equal(decoded.Width * decoded.Height, decoded.Pixels.Length);
        }
    }
}
