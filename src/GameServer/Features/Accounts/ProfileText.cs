using System.Globalization;
using System.Text;

namespace Kivo.GameServer.Features.Accounts;

/// <summary>
/// Display names and avatar addresses as other players will see them on the rank board and
/// the winners list: cleaned when they arrive, never trusted as sent.
/// </summary>
public static class ProfileText
{
    /// <summary>Letters (text elements, so an emoji counts once) a name keeps.</summary>
    public const int MaxNameElements = 24;

    public const int MaxAvatarUrlLength = 512;

    private const int MaxBuiltInAvatar = 99;

    /// <summary>
    /// NFKC-normalised (so look-alike full-width or compatibility forms fold), without control
    /// characters or bidirectional overrides (which could reorder the text around it), spaces
    /// collapsed and trimmed, cut to <see cref="MaxNameElements"/>. Empty when nothing is left.
    /// </summary>
    public static string CleanName(string name)
    {
        if (name.Length == 0)
            return name;
        var normalized = name.IsNormalized(NormalizationForm.FormKC) ? name : name.Normalize(NormalizationForm.FormKC);
        var builder = new StringBuilder(normalized.Length);
        var lastWasSpace = true;
        foreach (var c in normalized)
        {
            if (IsRemoved(c))
                continue;
            if (char.IsWhiteSpace(c))
            {
                if (!lastWasSpace)
                    builder.Append(' ');
                lastWasSpace = true;
                continue;
            }
            builder.Append(c);
            lastWasSpace = false;
        }
        var cleaned = builder.ToString().TrimEnd();
        var elements = new StringInfo(cleaned);
        return elements.LengthInTextElements <= MaxNameElements ? cleaned : elements.SubstringByTextElements(0, MaxNameElements).TrimEnd();
    }

    /// <summary>
    /// An avatar as the game sends it — empty, a built-in avatar number, or a picture address over
    /// http(s) (plain or Base64-encoded, as the game's social login sends it) of bounded length.
    /// Anything else becomes empty: the built-in avatar.
    /// </summary>
    public static string CleanAvatar(string avatar)
    {
        if (avatar.Length == 0 || IsBuiltIn(avatar) || IsPictureAddress(avatar))
            return avatar;
        return avatar.Length <= MaxAvatarUrlLength * 2 && TryDecodeBase64(avatar) is { } decoded && IsPictureAddress(decoded) ? avatar : "";
    }

    private static bool IsRemoved(char c)
    {
        if (char.IsControl(c))
            return true;
        // Bidirectional embeddings, overrides, isolates and marks.
        if (c is >= '\u202A' and <= '\u202E' or >= '\u2066' and <= '\u2069' or '\u200E' or '\u200F' or '\u061C')
            return true;
        // Other invisible format characters, but the joiners emoji and some scripts are built with.
        return CharUnicodeInfo.GetUnicodeCategory(c) == UnicodeCategory.Format && c is not ('\u200D' or '\u200C');
    }

    private static bool IsBuiltIn(string avatar) =>
        avatar.Length <= 2 && int.TryParse(avatar, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n is >= 1 and <= MaxBuiltInAvatar;

    private static bool IsPictureAddress(string text) =>
        text.Length <= MaxAvatarUrlLength
        && Uri.TryCreate(text, UriKind.Absolute, out var uri)
        && uri.Scheme is "http" or "https"
        && uri.UserInfo.Length == 0
        && !text.Any(char.IsControl);

    private static string? TryDecodeBase64(string text)
    {
        var buffer = new byte[text.Length];
        if (!Convert.TryFromBase64String(text, buffer, out var written))
            return null;
        try
        {
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(buffer, 0, written);
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
    }
}
