/*
 * Exercises the player helpers: text encoding, guest names, profile picture addresses and above
 * all the avatar lookup. An avatar reference is either a whole number, which names a registered
 * texture, or a Base64 form of an address to download from. The download tests start a local
 * PictureServer, pass its encoded address to GetPlayerAvatarSprite and let Run step the game until
 * the task ends. Empty references, HTTP errors, oversized answers and undecodable bytes must all
 * end in avatar 1, and the captured log tells these cases apart.
 */
using System.Net;
using System.Net.Sockets;
using System.Text.RegularExpressions;
using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Rendering;
using Kivo.Game.Tests.Support;

namespace Kivo.Game.Tests.Core;

public sealed partial class KivoUtilsTests : GameTest
{
    /// <summary>
    /// Avatar 1 is the fallback and avatar 7 the one asked for by number. Each has its own texture,
    /// so Assert.Same can tell which was shown. Number 99 stays unregistered for the null case.
    /// </summary>
    public KivoUtilsTests()
    {
        foreach (var n in new[] { "1", "7" })
            Runtime.Resources.RegisterTexture("Altas/Avatars/" + n, () => Runtime.Backend.CreateTexture(4, 4, new Color32[16], "avatar" + n));
    }

    [Theory]
    [InlineData("")]
    [InlineData("https://graph.example/123/picture?type=large")]
    [InlineData("ünïcødé 🎰")]
    public void Base64_round_trips_utf8_text(string text) =>
        Assert.Equal(text, KivoUtils.Base64Dncode(KivoUtils.Base64Encode(text)));

    [Fact]
    public void Guest_names_are_guest_and_a_number_below_ten_million_without_leading_zeros()
    {
        // The names are random, so one draw proves little; 200 draws make a badly formed name
        // likely to show up.
        for (int i = 0; i < 200; i++)
            Assert.Matches(GuestName(), KivoUtils.RandomAGuestName());
    }

    [Fact]
    public void Profile_picture_address_uses_the_graph_host_setting_and_escapes_the_id()
    {
        Runtime.Settings.SetString(KivoUtils.FB_GRAPH_HOST, "graph.test");

        Assert.Equal("https://graph.test/1234/picture?type=large", KivoUtils.GetFBAvatarUrl("1234"));
        // The slash becomes %2F, which keeps the id a single path segment, so it cannot climb to
        // another path on the host.
        Assert.Equal("https://graph.test/..%2Fadmin/picture?type=large", KivoUtils.GetFBAvatarUrl("../admin"));
    }

    [Theory]
    [InlineData("7", 7)]
    [InlineData("007", 7)]
    [InlineData("12", 12)]
    public void A_whole_number_names_a_built_in_avatar(string reference, int number)
    {
        // Leading zeros are dropped by reading the text as a number: "007" gives 7, which is why
        // that reference later finds the texture registered under "7".
        Assert.True(KivoUtils.TryGetInnerAvatarNumber(reference, out int read));
        Assert.Equal(number, read);
    }

    /// <summary>
    /// A sign, a leading space or a trailing letter is enough to fail, so only plain digits count
    /// as a built-in avatar.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("-7")]
    [InlineData(" 7")]
    [InlineData("7a")]
    [InlineData("aHR0cHM6Ly94")]
    public void Other_references_are_picture_addresses(string reference) =>
        Assert.False(KivoUtils.TryGetInnerAvatarNumber(reference, out _));

    [Fact]
    public void Built_in_avatar_shows_without_download()
    {
        var sprite = Run(KivoUtils.GetPlayerAvatarSprite("007"));

        Assert.NotNull(sprite);
        Assert.Same(Runtime.Resources.LoadSprite("Altas/Avatars/7")!.Texture, sprite!.Texture);
        // An unregistered number gives null from GetInnerAvatar itself; the fallback to avatar 1
        // is not applied at this level.
        Assert.Null(Run(KivoUtils.GetInnerAvatar("99")));
    }

    [Theory]
    [InlineData("")]
    [InlineData(" ")]
    public void A_new_account_without_a_picture_shows_avatar_one_quietly(string reference)
    {
        // The capture has to be open before the call, or lines logged during the lookup would be
        // missed.
        using var log = new LogCapture();

        var sprite = Run(KivoUtils.GetPlayerAvatarSprite(reference));

        Assert.Same(Runtime.Resources.LoadSprite("Altas/Avatars/1")!.Texture, sprite!.Texture);
        // Having no picture is normal for a new account, so nothing above Info level may be
        // logged, unlike a failed download.
        Assert.DoesNotContain(log.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void An_address_answering_404_logs_and_shows_avatar_one()
    {
        using var server = new PictureServer(HttpStatusCode.NotFound, []);
        using var log = new LogCapture();

        var sprite = Run(KivoUtils.GetPlayerAvatarSprite(KivoUtils.Base64Encode(server.Url)));

        Assert.Same(Runtime.Resources.LoadSprite("Altas/Avatars/1")!.Texture, sprite!.Texture);
        Assert.True(log.Contains("Get HttpError"));
        Assert.True(log.Contains("url = " + server.Url));
    }

    [Fact]
    public void A_downloaded_picture_becomes_the_avatar_and_a_non_picture_falls_back()
    {
        // Red climbs in steps of 40 from 0 to 200 and alpha falls from 255 to 250, so every pixel
        // differs and a swapped row, column or channel would be noticed. PNG is lossless, which
        // allows the exact comparison below.
        var pixels = Enumerable.Range(0, 6).Select(i => new Color32((byte)(i * 40), 10, 200, (byte)(255 - i))).ToArray();
        using var png = new MemoryStream();
        PngWriter.Write(png, 3, 2, pixels);
        using var server = new PictureServer(HttpStatusCode.OK, png.ToArray());

        var sprite = Run(KivoUtils.GetPlayerAvatarSprite(KivoUtils.Base64Encode(server.Url)))!;

        Assert.Equal((3, 2), (sprite.Texture.Width, sprite.Texture.Height));
        Assert.Equal(pixels, Runtime.Backend.ReadPixels(sprite.Texture));

        using var notPicture = new PictureServer(HttpStatusCode.OK, "hello"u8.ToArray());
        using var log = new LogCapture();
        var fallback = Run(KivoUtils.GetPlayerAvatarSprite(KivoUtils.Base64Encode(notPicture.Url)));
        Assert.Same(Runtime.Resources.LoadSprite("Altas/Avatars/1")!.Texture, fallback!.Texture);
        Assert.True(log.Contains("None Texture On url = " + notPicture.Url));
    }

    /// <summary>
    /// Builds a JPEG whose red ramps from left to right while green and blue stay constant. Here i
    /// / 4 is the pixel index and the remainder by width its column, so with width 1024 column 512
    /// gets 512 * 255 / 1024 = 127.
    /// </summary>
    private static byte[] Jpeg(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        for (int i = 0; i < rgba.Length; i += 4)
            (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = ((byte)(i / 4 % width * 255 / width), 90, 200, 255);
        using var jpeg = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WriteJpg(rgba, width, height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, jpeg, 90);
        return jpeg.ToArray();
    }

    [Fact]
    public void A_jpeg_avatar_shows_decoded_off_the_game_thread_and_a_cut_off_one_falls_back_with_one_log_line()
    {
        var gameThread = Environment.CurrentManagedThreadId;
        // Starts as the game thread's id, so the NotEqual check also fails if the decoding hook is
        // never called.
        var decodedOn = gameThread;
        KivoUtils.DecodingOnThread = id => decodedOn = id;
        try
        {
            var photo = Jpeg(1024, 1024);
            using var server = new PictureServer(HttpStatusCode.OK, photo);
            var sprite = Run(KivoUtils.GetPlayerAvatarSprite(KivoUtils.Base64Encode(server.Url)))!;
            Assert.Equal((1024, 1024), (sprite.Texture.Width, sprite.Texture.Height));
            Assert.NotEqual(gameThread, decodedOn);
            // Index 512 * 1024 is the first pixel of row 512. Its blue was written as 200, and
            // JPEG is lossy, so a margin of 15 either way is allowed.
            var pixel = Runtime.Backend.ReadPixels(sprite.Texture)[512 * 1024];
            Assert.InRange(pixel.B, 185, 215);

            using var cut = new PictureServer(HttpStatusCode.OK, photo[..(photo.Length / 2)]);
            using var log = new LogCapture();
            var fallback = Run(KivoUtils.GetPlayerAvatarSprite(KivoUtils.Base64Encode(cut.Url)));
            Assert.Same(Runtime.Resources.LoadSprite("Altas/Avatars/1")!.Texture, fallback!.Texture);
            // Comparing the whole list, not just searching it, proves that the failure is reported
            // exactly once and nothing else is logged.
            Assert.Equal(["None Texture On url = " + cut.Url], log.Lines.Select(l => l.Text));
        }
        finally
        {
            // The hook is static and would outlive this test, so it is cleared even when an
            // assertion fails.
            KivoUtils.DecodingOnThread = null;
        }
    }

    [Fact]
    public void An_answer_larger_than_an_avatar_may_be_is_refused_and_shows_avatar_one()
    {
        // One byte over the limit is the smallest answer that must be refused. The HttpError line
        // shows it was refused as a download, since bytes that fail to decode log "None Texture"
        // instead.
        using var server = new PictureServer(HttpStatusCode.OK, new byte[KivoUtils.MaxAvatarBytes + 1]);
        using var log = new LogCapture();

        var sprite = Run(KivoUtils.GetPlayerAvatarSprite(KivoUtils.Base64Encode(server.Url)));

        Assert.Same(Runtime.Resources.LoadSprite("Altas/Avatars/1")!.Texture, sprite!.Texture);
        Assert.True(log.Contains("Get HttpError"));
    }

    /// <summary>
    /// Steps the game until the task completes, because blocking on it here would stop the frames.
    /// GetResult then rethrows a failure as the original exception, not wrapped in an
    /// AggregateException.
    /// </summary>
    private T Run<T>(Task<T> task)
    {
        StepUntilReal(() => task.IsCompleted, 30, "the avatar");
        return task.GetAwaiter().GetResult();
    }

    /// <summary>
    /// Accepts 0 alone or one to seven digits without a leading zero, so 0 to 9999999: Guest_0
    /// matches, Guest_007 does not.
    /// </summary>
    [GeneratedRegex("^Guest_(0|[1-9][0-9]{0,6})$")]
    private static partial Regex GuestName();
}
