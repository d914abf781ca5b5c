using Kivo.Engine;
using Kivo.Engine.Rendering;

namespace Glimmer.Utils;

public static partial class KivoUtils
{
    /// <summary>Largest avatar answer read; the address comes from another player's profile, so its size is not ours to trust.</summary>
    internal const int MaxAvatarBytes = 8 * 1024 * 1024;

    /// <summary>Tells tests which thread decodes a download.</summary>
    internal static Action<int>? DecodingOnThread;

    private static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(20), MaxResponseContentBufferSize = MaxAvatarBytes };

    /// <summary>
    /// The picture of an avatar reference: a built-in avatar for a number, else the picture
    /// downloaded from the Base64-encoded address. Any failure shows built-in avatar "1";
    /// cancelling ends the operation as cancelled.
    /// </summary>
    public static async Task<Sprite?> GetPlayerAvatarSprite(string url, CancellationToken cancel = default)
    {
        if (TryGetInnerAvatarNumber(url, out int number))
            return await GetInnerAvatar(number.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // A new account has no picture yet: the built-in one, nothing to warn about.
        if (string.IsNullOrWhiteSpace(url))
            return await GetInnerAvatar(Consts.CommonConsts.DEFAULT_AVATAR);
        string address;
        try
        {
            address = Base64Dncode(url ?? "");
        }
        catch (FormatException)
        {
            Log.Warn($"Get HttpError avatar reference is neither a number nor Base64 url = {url}");
            return await GetInnerAvatar(Consts.CommonConsts.DEFAULT_AVATAR);
        }
        return await DownloadPictureAsync(address, cancel) ?? await GetInnerAvatar(Consts.CommonConsts.DEFAULT_AVATAR);
    }

    /// <summary>
    /// A picture from a web address (PNG, JPEG, BMP, GIF or TGA, at most <see cref="MaxAvatarBytes"/>),
    /// decoded on the thread pool and made a texture on the game thread. A network or HTTP error, or
    /// bytes that are no picture, log one warning and give null; cancelling ends the operation as cancelled.
    /// </summary>
    public static async Task<Sprite?> DownloadPictureAsync(string address, CancellationToken cancel = default)
    {
        byte[] bytes;
        try
        {
            if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
                throw new HttpRequestException("not a web address");
            using var answer = await Http.GetAsync(uri, cancel);
            if (!answer.IsSuccessStatusCode)
                throw new HttpRequestException($"HTTP/{(int)answer.StatusCode} {answer.ReasonPhrase}");
            bytes = await answer.Content.ReadAsByteArrayAsync(cancel);
        }
        catch (Exception e) when (e is HttpRequestException or IOException || (e is TaskCanceledException && !cancel.IsCancellationRequested))
        {
            Log.Warn(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Get HttpError {0} url = {1}", e.Message, address));
            return null;
        }
        cancel.ThrowIfCancellationRequested();
        // A large picture takes a while to decode: the thread pool does it, not the frame.
        var image = await Task.Run(() =>
        {
            DecodingOnThread?.Invoke(Environment.CurrentManagedThreadId);
            return PictureDecoder.TryDecode(bytes, out _);
        }, cancel);
        if (image is null)
        {
            Log.Warn(string.Format(System.Globalization.CultureInfo.InvariantCulture, "None Texture On url = {0}", address));
            return null;
        }
        return new Sprite(PictureDecoder.ToTexture(image.Value, address), name: address);
    }
}
