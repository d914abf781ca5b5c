/*
 * Turns a configured listen URL into the IP address, port and scheme a listener can bind, throwing
 * InvalidOperationException for a URL it cannot use.
 */
using System.Net;

namespace Kivo.GameServer.Hosting;

/// <summary>A listen address parsed from a URL such as http://127.0.0.1:5080 (https:// needs a certificate in the settings).</summary>
public sealed record ListenAddress(IPAddress Address, int Port, string? HostName, bool Https = false)
{
    public static ListenAddress Parse(string url, string what)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
            throw new InvalidOperationException($"{what} must be an http:// or https:// URL with a host and port, not '{url}'.");
        if (uri.AbsolutePath is not ("/" or ""))
            throw new InvalidOperationException($"{what} must not carry a path ('{url}'): the server adds /v1 itself.");
        var host = uri.Host;
        IPAddress address;
        if (host is "localhost")
            address = IPAddress.Loopback;
        else if (host is "*" or "+" or "0.0.0.0")
            address = IPAddress.Any;
        else if (!IPAddress.TryParse(host.Trim('[', ']'), out address!))
            throw new InvalidOperationException($"{what} must name an IP address or localhost, not '{host}'.");
        // Uri.Port fills in the scheme's default when the URL names no port, so an https URL
        // without one gives 443, while an explicit 0 stays 0. The host name is kept beside the
        // address because GameServerHost.AddressOf checks it for localhost.
        return new ListenAddress(address, uri.Port, host, uri.Scheme == Uri.UriSchemeHttps);
    }
}
