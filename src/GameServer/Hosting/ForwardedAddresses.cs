using System.Net;
using Microsoft.AspNetCore.HttpOverrides;

namespace Kivo.GameServer.Hosting;

/// <summary>
/// Client addresses behind a reverse proxy. X-Forwarded-For is believed only from the proxies
/// the settings name: a header a client sets itself never changes the address the login
/// lockout and the limits count by.
/// </summary>
public static class ForwardedAddresses
{
    /// <summary>Null (no forwarded headers read at all) when no proxy is trusted.</summary>
    public static ForwardedHeadersOptions? Options(string? trustedProxies)
    {
        var entries = (trustedProxies ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (entries.Length == 0)
            return null;
        var options = new ForwardedHeadersOptions
        {
            ForwardedHeaders = ForwardedHeaders.XForwardedFor,
            // Walk back through trusted proxies only; the first address that is not one is the client.
            ForwardLimit = null,
        };
        // The defaults trust loopback, which would let any local caller name its own address.
        options.KnownProxies.Clear();
        options.KnownIPNetworks.Clear();
        foreach (var entry in entries)
        {
            if (entry.Contains('/', StringComparison.Ordinal))
            {
                if (!System.Net.IPNetwork.TryParse(entry, out var network))
                    throw new InvalidOperationException($"{ServerSettings.Section}:TrustedProxies: '{entry}' is not an address or a CIDR network.");
                options.KnownIPNetworks.Add(network);
            }
            else
            {
                if (!IPAddress.TryParse(entry, out var address))
                    throw new InvalidOperationException($"{ServerSettings.Section}:TrustedProxies: '{entry}' is not an address or a CIDR network.");
                options.KnownProxies.Add(address);
            }
        }
        return options;
    }
}
