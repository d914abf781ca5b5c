/*
 * Fills the three free-play counters of the account info by asking RaffleQuotas once per category.
 */
using Kivo.GameServer.Features.Accounts;
using Kivo.GameServer.Storage;
using Microsoft.Extensions.Options;

namespace Kivo.GameServer.Features.Raffle;

/// <summary>Puts the player's free raffle plays left today into the account info.</summary>
public sealed class RaffleInfoContributor(IOptions<RaffleOptions> options) : IAccountInfoContributor
{
    public async Task ContributeAsync(DbSession db, long playerId, DateTimeOffset now, GetUserInfoResponse info, CancellationToken cancellationToken)
    {
        // The calls are awaited in turn because they share one session. With a limit of 1, a
        // player without a row for today gets 1, and after one play 0.
        info.FreeDailyRaffle = await RaffleQuotas.FreePlaysLeftAsync(db, playerId, RaffleCategory.Daily, now, options.Value, cancellationToken).ConfigureAwait(false);
        info.FreeWeeklyRaffle = await RaffleQuotas.FreePlaysLeftAsync(db, playerId, RaffleCategory.Weekly, now, options.Value, cancellationToken).ConfigureAwait(false);
        info.FreeMonthlyRaffle = await RaffleQuotas.FreePlaysLeftAsync(db, playerId, RaffleCategory.Monthly, now, options.Value, cancellationToken).ConfigureAwait(false);
    }
}
