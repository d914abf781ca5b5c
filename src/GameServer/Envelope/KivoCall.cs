using Kivo.GameServer.Hosting;
using Kivo.GameServer.Storage;

namespace Kivo.GameServer.Envelope;

/// <summary>One checked request as a handler sees it: the params, the caller and the server's tools.</summary>
public sealed class KivoCall(
    KivoParams parameters, long? playerId, DateTimeOffset now, IKivoStore store, ServerSettings settings,
    IServiceProvider services, CancellationToken cancellationToken, string clientAddress = "unknown")
{
    /// <summary>The caller's address: the TCP peer, or the client a trusted proxy names.</summary>
    public string ClientAddress { get; } = clientAddress;

    public KivoParams Params { get; } = parameters;

    /// <summary>The session's player. Every path but login has one; reading it on login is a bug.</summary>
    public long PlayerId => playerId ?? throw new InvalidOperationException("This path has no session.");

    public bool HasPlayer => playerId is not null;

    /// <summary>The server clock when the request passed its checks.</summary>
    public DateTimeOffset Now { get; } = now;

    public IKivoStore Store { get; } = store;

    public ServerSettings Settings { get; } = settings;

    public IServiceProvider Services { get; } = services;

    public CancellationToken CancellationToken { get; } = cancellationToken;
}
