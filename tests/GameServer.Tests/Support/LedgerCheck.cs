/*
 * Compares a player's stored balances with the sums of their ledger deltas, so a test notices a
 * balance that its ledger rows don't explain. AssertBalancedAsync takes its four figures from
 * ReadAsync, which gathers them inside one store read.
 */
using Kivo.GameServer.Storage;

namespace Kivo.GameServer.Tests.Support;

/// <summary>Reads a player's balances and ledger sums straight from the store.</summary>
public static class LedgerCheck
{
    public static Task<(long Coins, long CoinLedger, long Cents, long CashLedger)> ReadAsync(IKivoStore store, long playerId) =>
        store.ReadAsync(async db =>
        {
            var balances = await Ledger.BalancesAsync(db, playerId, CancellationToken.None);
            // SUM over no rows gives NULL, so a player without coin entries counts as 0; deltas of
            // 100 and -30 give 70.
            var coinSum = await db.ScalarAsync<long?>("SELECT SUM(delta) FROM ledger WHERE player_id = @p AND currency = 'coin'", CancellationToken.None, ("@p", playerId)) ?? 0;
            var cashSum = await db.ScalarAsync<long?>("SELECT SUM(delta) FROM ledger WHERE player_id = @p AND currency = 'cash'", CancellationToken.None, ("@p", playerId)) ?? 0;
            return (balances.Coins, coinSum, balances.CashCents, cashSum);
        }, CancellationToken.None);

    public static async Task AssertBalancedAsync(IKivoStore store, long playerId)
    {
        var (coins, coinLedger, cents, cashLedger) = await ReadAsync(store, playerId);
        Assert.Equal(coins, coinLedger);
        Assert.Equal(cents, cashLedger);
    }
}
