namespace Glimmer.Redeem;

/// <summary>Where a card is used, as an https address the browser may open.</summary>
public static class RedeemLink
{
    /// <summary>
    /// The card's link with the https scheme put in front, or null when the result is not a web
    /// address on https (a link that names another scheme is refused, not rewritten).
    /// </summary>
    public static string? ToHttps(string? link)
    {
        var text = link?.Trim() ?? "";
        if (text.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
            text = text["https://".Length..];
        if (text.Length == 0 || text.Contains("://", StringComparison.Ordinal))
            return null;
        if (!Uri.TryCreate("https://" + text, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps
            || string.IsNullOrEmpty(uri.Host) || uri.UserInfo.Length > 0)
            return null;
        return uri.AbsoluteUri;
    }
}
