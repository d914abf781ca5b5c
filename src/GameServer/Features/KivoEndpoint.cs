using Kivo.GameServer.Envelope;

namespace Kivo.GameServer.Features;

/// <summary>One registered path under /v1 and its handler.</summary>
public sealed record KivoEndpoint(string Path, EndpointAccess Access, Func<KivoCall, Task<KivoResult>> Handler);
