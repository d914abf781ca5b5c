/*
 * Answers the raffle requests: what is on offer, the player's record, ticket entry and the result
 * of a draw. Info and record only read, while buying and asking for winners each do their work
 * inside one WriteAsync callback. Draw rows are created on demand, by the first entry or by a
 * question about a past draw, and a due draw is run by the question itself if it is still pending.
 * Refusals are thrown as KivoException from inside the callback.
 */
using Kivo.GameServer.Envelope;
using Kivo.GameServer.Features.Draws;
using Kivo.GameServer.Features.GameKit;
using Kivo.GameServer.Features.Raffle.Wire;
using Kivo.GameServer.Storage;

namespace Kivo.GameServer.Features.Raffle;

public sealed partial class RaffleFeature
{
    private static async Task<KivoResult> InfoAsync(KivoCall call)
    {
        var options = call.Options<RaffleOptions>();
        var data = await call.ReadAsync(async db =>
        {
            var raffles = new List<RaffleInfoData>();
            foreach (var category in RaffleOptions.Categories)
            {
                var tier = options.Tier(category);
                // Uses the same calendar step as BuyAsync, so the draw shown here is the one a
                // ticket bought at this moment enters.
                var next = options.Calendar(category).NextAfter(call.Now).ToUnixTimeSeconds();
                // A draw already opened keeps the prize it was opened with.
                var draw = await RaffleDraws.FindAsync(db, category, next, call.CancellationToken).ConfigureAwait(false);
                // With no row yet, the configured prize is shown and nothing is created, since
                // this is a read. A configured 100 cents appears as 1 dollar.
                raffles.Add(new RaffleInfoData((int)category, Money.ToDollars(draw?.PrizeCents ?? tier.PrizeCents), next, tier.PriceCoins));
            }

            return raffles;
        }).ConfigureAwait(false);
        return KivoResult.Json(new RaffleInfoResponse(data.Count, data));
    }

    private static async Task<KivoResult> RecordAsync(KivoCall call)
    {
        var options = call.Options<RaffleOptions>();
        // Bounds settled entries only; RecordAsync returns unsettled ones of any age, up to
        // RecordLimit.
        var since = call.Now.AddDays(-options.RecordHistoryDays).ToUnixTimeSeconds();
        var entries = await call.ReadAsync(db => RaffleEntries.RecordAsync(db, call.PlayerId, since, options.RecordLimit, call.CancellationToken)).ConfigureAwait(false);
        return KivoResult.Json(new RaffleRecordResponse(entries.Count, entries));
    }

    private static async Task<KivoResult> BuyAsync(KivoCall call)
    {
        var options = call.Options<RaffleOptions>();
        var category = call.Params.RequireEnum<RaffleCategory>("raffleType");
        var cost = call.Params.RequireEnum<RaffleCostType>("freeType");
        // The upper bound depends on the cost type: with default settings a free play may enter 1
        // to 10 tickets, a purchase or award 1 to 1000. The lower bound of 1 keeps a negative
        // amount from turning the coin charge into a credit.
        var amount = call.Params.RequireInt64("amount", 1, cost == RaffleCostType.Free ? options.MaxTicketsPerFreePlay : options.MaxTicketsPerRequest);
        var tier = options.Tier(category);
        var drawTime = options.Calendar(category).NextAfter(call.Now).ToUnixTimeSeconds();

        var coins = await call.WriteAsync(async db =>
        {
            // The draw must exist first, because its id goes into the ledger reference and the
            // entry.
            var draw = await RaffleDraws.EnsureAsync(db, category, drawTime, tier.PrizeCents, call.CancellationToken).ConfigureAwait(false);
            switch (cost)
            {
                // The product is checked, so an overflow throws instead of wrapping to a wrong
                // charge. Five daily tickets at 200 coins are applied as -1000.
                case RaffleCostType.Buy:
                    await Ledger.ApplyAsync(db, call.PlayerId, Currency.Coin, -checked(tier.PriceCoins * amount), "raffle tickets",
                        $"raffle:{draw.Id}", call.Now, call.CancellationToken).ConfigureAwait(false);
                    break;
                // The guard itself spends the play. On success it is false, so no case matches and
                // control leaves the switch to add the entry; only a refusal enters the body. The
                // award case works the same way.
                case RaffleCostType.Free when !await RaffleQuotas.TakeFreePlayAsync(db, call.PlayerId, category, call.Now, options, call.CancellationToken).ConfigureAwait(false):
                    throw KivoException.Conflict("no free play left today");
                case RaffleCostType.Award when !await RaffleQuotas.TakeAwardTicketsAsync(db, call.PlayerId, category, amount, call.Now, options, call.CancellationToken).ConfigureAwait(false):
                    throw KivoException.Conflict("the daily limit of award tickets is reached");
            }

            // The draw can close between EnsureAsync and this call. The charge or quota has been
            // applied by then, so this must leave by exception and relies on WriteAsync discarding
            // the work.
            if (!await RaffleEntries.AddAsync(db, draw.Id, call.PlayerId, amount, call.Now, call.CancellationToken).ConfigureAwait(false))
                throw KivoException.Conflict("the draw is closing; try again");
            return await Ledger.BalanceAsync(db, call.PlayerId, Currency.Coin, call.CancellationToken).ConfigureAwait(false);
        }).ConfigureAwait(false);
        return KivoResult.Json(new BuyTicketsResponse(coins, call.Now.ToUnixTimeSeconds()));
    }

    /// <summary>The winner of a past draw. Asking settles the player's own entry in it.</summary>
    private static async Task<KivoResult> WinnersAsync(KivoCall call)
    {
        var options = call.Options<RaffleOptions>();
        var category = call.Params.RequireEnum<RaffleCategory>("raffleType");
        // The range keeps the value well inside what FromUnixTimeSeconds accepts, so the
        // conversion below cannot throw.
        var drawTime = call.Params.RequireInt64("date", 0, uint.MaxValue);
        var calendar = options.Calendar(category);
        var random = call.Services.GetRequiredService<IRandomSource>();

        var answer = await call.WriteAsync(async db =>
        {
            var draw = await RaffleDraws.FindAsync(db, category, drawTime, call.CancellationToken).ConfigureAwait(false);
            if (draw is null)
            {
                // Only times on the category's calendar may create a row; otherwise any number
                // sent by a client would add a draw.
                if (!calendar.IsDrawTime(DateTimeOffset.FromUnixTimeSeconds(drawTime)))
                    throw KivoException.NotFound("no such raffle draw");
                draw = await RaffleDraws.EnsureAsync(db, category, drawTime, options.Tier(category).PrizeCents, call.CancellationToken).ConfigureAwait(false);
            }

            // Returns the row as it stands afterwards, so the checks below must use this result
            // and not the one found earlier.
            draw = await RaffleDraws.DrawIfDueAsync(db, draw, call.Now, random, call.CancellationToken).ConfigureAwait(false);
            if (!draw.IsDrawn)
                throw KivoException.Conflict("the draw has not taken place yet");

            // Runs only once the draw is drawn, so an entry in a pending draw stays unsettled.
            // Repeated questions keep the first settled_at.
            await RaffleEntries.SettleAsync(db, draw.Id, call.PlayerId, call.Now, call.CancellationToken).ConfigureAwait(false);
            // Stays null when the draw had no tickets, and the answer then carries a count of 0.
            RaffleWinnerData? winner = null;
            if (draw.WinnerPlayerId is { } winnerId)
            {
                winner = await db.QuerySingleAsync("SELECT id, name, avatar FROM players WHERE id = @w",
                    r => new RaffleWinnerData(r.GetInt64(0), r.GetString(2), (int)category, r.GetString(1), Money.ToDollars(draw.PrizeCents)),
                    call.CancellationToken, ("@w", winnerId)).ConfigureAwait(false);
            }

            // Read after the draw has run, so a prize credited to this player by this same request
            // is included.
            var cash = await Ledger.BalanceAsync(db, call.PlayerId, Currency.Cash, call.CancellationToken).ConfigureAwait(false);
            return new RaffleWinnerResponse(winner is null ? 0 : 1, winner, Money.ToDollars(cash));
        }).ConfigureAwait(false);
        return KivoResult.Json(answer);
    }
}
