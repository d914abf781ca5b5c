namespace Kivo.GameServer.Features.Accounts;

public sealed record LoginResponse(long PlayerId, string Token);
