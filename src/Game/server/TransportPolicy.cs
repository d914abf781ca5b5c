namespace Orin.ServerSystem;

/// <summary>Where a login token or a request signature may travel.</summary>
public static class TransportPolicy
{
    /// <summary>Over HTTPS anywhere; over plain HTTP only to this machine.</summary>
    public static bool MaySendCredentials(Uri uri) =>
        uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback);
}
