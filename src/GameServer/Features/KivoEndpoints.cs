using Kivo.GameServer.Envelope;

namespace Kivo.GameServer.Features;

/// <summary>
/// Where features register their paths. Every path runs behind the envelope checks; the
/// handler sees only a checked call (and, with the typed form, its parsed request).
/// </summary>
public sealed class KivoEndpoints
{
    private readonly Dictionary<string, KivoEndpoint> endpoints = new(StringComparer.Ordinal);

    public IReadOnlyCollection<KivoEndpoint> All => endpoints.Values;

    /// <summary>Registers <paramref name="path"/> (e.g. "/kivo/coin", without the /v1 prefix).</summary>
    public void Post(string path, EndpointAccess access, Func<KivoCall, Task<KivoResult>> handler)
    {
        if (!path.StartsWith("/kivo/", StringComparison.Ordinal))
            throw new ArgumentException($"Game paths start with /kivo/: '{path}'.", nameof(path));
        if (!endpoints.TryAdd(path, new KivoEndpoint(path, access, handler)))
            throw new InvalidOperationException($"Path {path} is registered twice.");
    }

    /// <summary>Registers a path whose params are read into <typeparamref name="TRequest"/> before the handler runs.</summary>
    public void Post<TRequest>(string path, EndpointAccess access, Func<KivoCall, TRequest, Task<KivoResult>> handler)
        where TRequest : IKivoRequest<TRequest> =>
        Post(path, access, call => handler(call, TRequest.Read(call.Params)));
}
