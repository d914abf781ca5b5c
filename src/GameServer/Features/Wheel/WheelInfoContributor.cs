/*
 * Fills the account info's free-turn field from WheelStore, using the same daily refill rule as
 * the wheel's own paths.
 */
using Kivo.GameServer.Features.Accounts;
using Kivo.GameServer.Storage;
using Microsoft.Extensions.Options;

namespace Kivo.GameServer.Features.Wheel;

/// <summary>Puts the player's free wheel turns into the account info.</summary>
public sealed class WheelInfoContributor(IOptions<WheelOptions> options) : IAccountInfoContributor
{
    public async Task ContributeAsync(DbSession db, long playerId, DateTimeOffset now, GetUserInfoResponse info, CancellationToken cancellationToken)
    {
        // Only reads: a new day's refill is computed here without being stored.
        var turns = await WheelStore.FreeTurnsAsync(db, playerId, now, options.Value, cancellationToken).ConfigureAwait(false);
        info.FreeTurntable = (int)Math.Min(turns, int.MaxValue);
    }
}
