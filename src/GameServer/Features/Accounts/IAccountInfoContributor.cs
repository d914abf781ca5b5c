using Kivo.GameServer.Storage;

namespace Kivo.GameServer.Features.Accounts;

/// <summary>
/// Lets a feature fill its members of the account info answer (free wheel turns, free raffle
/// plays …). Register implementations as singletons in the feature's AddServices; they run in
/// the info request's read session.
/// </summary>
public interface IAccountInfoContributor
{
    Task ContributeAsync(DbSession db, long playerId, DateTimeOffset now, GetUserInfoResponse info, CancellationToken cancellationToken);
}
