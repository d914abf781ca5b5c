using System.ComponentModel;

namespace Kivo.Engine.Platform;

public sealed partial class DesktopDeviceInfo
{
    private const string Opener = "xdg-open";

    /// <summary>
    /// Opens web and mail addresses; a store address ("market://details?id=…") opens the store's
    /// web page. Other schemes (file:, custom handlers) are refused, since xdg-open would hand
    /// them to whatever program claims them.
    /// </summary>
    public void OpenUrl(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        var target = ToBrowserUrl(url.Trim());
        if (target == null)
        {
            Log.Warn($"OpenUrl: not a web address, not opened: {url}");
            return;
        }

        try
        {
            launch(Opener, target);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warn($"OpenUrl: cannot start {Opener} ({e.Message}); open {target} by hand.");
        }
    }

    /// <summary>The address to give the browser, or null when it is not one to open.</summary>
    public static string? ToBrowserUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            return null;
        }

        if (uri.Scheme is "http" or "https" or "mailto")
        {
            return uri.AbsoluteUri;
        }

        if (uri.Scheme == "market")
        {
            var id = System.Web.HttpUtility.ParseQueryString(uri.Query)["id"];
            return string.IsNullOrEmpty(id) ? null : "https://play.google.com/store/apps/details?id=" + Uri.EscapeDataString(id);
        }

        return null;
    }
}
