/*
 * Answers the lotto calls: prize table, latest tickets, purchase, draw result and claim. A
 * purchase creates the draw row before its ticket, so a claim can rely on that row. Draw and claim
 * both run a due draw that is still pending, through the same LottoDraws method, so neither has to
 * wait for a scheduled run. Checks and changes that belong together share one WriteAsync call.
 */
using System.Data.Common;
using Kivo.GameServer.Envelope;
using Kivo.GameServer.Features.Draws;
using Kivo.GameServer.Features.GameKit;
using Kivo.GameServer.Features.Lotto.Wire;
using Kivo.GameServer.Storage;

namespace Kivo.GameServer.Features.Lotto;

public sealed partial class LottoFeature
{
    private static Task<KivoResult> InfoAsync(KivoCall call)
    {
        var options = call.Options<LottoOptions>();
        // Cash amounts are stored in cents and sent in dollars, coin amounts go out as they are:
        // by default level 2 holds 10,000 and is sent as 100, level 6 sends 50,000. A pool prize
        // shows the whole pool, not a share, because the number of winners is unknown before the
        // draw.
        var table = options.EffectivePrizes.OrderBy(p => p.Level).Select(p => new ServerLottoCfg(
            p.Level,
            p.Pool ? Money.ToDollars(options.JackpotPoolCents) : p.Currency == PrizeCurrency.Cash ? Money.ToDollars(p.Amount) : p.Amount,
            p.Pool ? 1 : 0,
            p.Description)).ToList();
        return Task.FromResult(KivoResult.Json(new ServerLottoCfgList(table)));
    }

    private static async Task<KivoResult> RecordAsync(KivoCall call)
    {
        var tickets = await call.ReadAsync(db => LottoTickets.LatestDrawAsync(db, call.PlayerId, call.CancellationToken)).ConfigureAwait(false);
        // A player without tickets gets a count of 0 and an empty list, not an error.
        return KivoResult.Json(new ServerLastLottoData(tickets.Count, tickets.Select(ToWire).ToList()));
    }

    private static async Task<KivoResult> BuyAsync(KivoCall call)
    {
        var options = call.Options<LottoOptions>();
        // Parsing checks count, ranges and duplicates, so what is stored later is a valid line in
        // sorted form.
        if (!LottoNumbers.TryParse(call.Params.RequireString("number", 64), options.NumberRules, out var numbers, out var error))
            throw KivoException.BadRequest(error!);
        if (!LottoSalesWindow.IsOpen(options, call.Now))
            return KivoResult.OutOfStock("lotto sales are closed until the draw");

        // Fixed once here, so the draw row, the ticket count and the ticket all use the same draw
        // time.
        var drawTime = LottoSalesWindow.DrawFor(options, call.Now).ToUnixTimeSeconds();
        try
        {
            return KivoResult.Json(await BuyTicketAsync(call, options, numbers!, drawTime).ConfigureAwait(false));
        }
        catch (DbException e) when (e.SqlState == "23505")
        {
            // Two purchases of one player raced for the same slot on separate nodes (PostgreSQL).
            throw KivoException.Conflict($"at most {options.MaxTicketsPerDraw} tickets per draw");
        }
    }

    private static Task<ServerSelectNumberData> BuyTicketAsync(KivoCall call, LottoOptions options, LottoNumbers numbers, long drawTime) =>
        call.WriteAsync(async db =>
        {
            await LottoDraws.EnsureAsync(db, drawTime, options, call.CancellationToken).ConfigureAwait(false);
            // Counted inside the write, after the draw row exists. The count also gives the next
            // slot: with one ticket held, the new one takes slot 2, and at the default limit of 2
            // a third is refused.
            var held = await LottoTickets.CountAsync(db, call.PlayerId, drawTime, call.CancellationToken).ConfigureAwait(false);
            if (held >= options.MaxTicketsPerDraw)
                throw KivoException.Conflict($"at most {options.MaxTicketsPerDraw} tickets per draw");
            var id = await LottoTickets.InsertAsync(db, call.PlayerId, drawTime, (int)held + 1, numbers, call.Now, call.CancellationToken).ConfigureAwait(false);
            return new ServerSelectNumberData(id, drawTime, LottoSchema.Pending, 0, numbers.ToString());
        });

    /// <summary>
    /// Looks the draw up first and writes only when it is due and not yet drawn. The latest draw
    /// time is the first one after this moment yesterday: with draws at 04:00, a call at 10:00 on
    /// the 5th looks from 10:00 on the 4th and finds 04:00 on the 5th.
    /// </summary>
    private static async Task<KivoResult> DrawAsync(KivoCall call)
    {
        var options = call.Options<LottoOptions>();
        // The upper bound also keeps the value within what FromUnixTimeSeconds accepts.
        var drawTime = call.Params.RequireInt64("date", 0, uint.MaxValue);
        var draw = await call.ReadAsync(db => LottoDraws.FindAsync(db, drawTime, call.CancellationToken)).ConfigureAwait(false);
        if (drawTime > call.Now.ToUnixTimeSeconds())
        {
            // A future time that is neither stored nor on the calendar is unknown; any other
            // future time is merely too early.
            if (draw is null && !options.Calendar.IsDrawTime(DateTimeOffset.FromUnixTimeSeconds(drawTime)))
                throw KivoException.NotFound("no lotto draw at that time");
            throw KivoException.Conflict("the draw has not taken place yet");
        }
        // A stored draw stays answerable even after the draw time setting has changed; a missing
        // one is made only for the latest draw time (a day nobody played), so this read path
        // cannot fill the table with draws of any past date.
        if (draw is null && drawTime != options.Calendar.NextAfter(call.Now - TimeSpan.FromDays(1)).ToUnixTimeSeconds())
            throw KivoException.NotFound("no lotto draw at that time");

        if (draw is not { IsDrawn: true })
        {
            // A draw nobody has run yet (the scheduler is between passes) is run now; the move is idempotent.
            var random = call.Services.GetRequiredService<IRandomSource>();
            draw = await call.WriteAsync(async db =>
            {
                // DrawIfDueAsync returns null for a missing row, so the row has to be created
                // first.
                await LottoDraws.EnsureAsync(db, drawTime, options, call.CancellationToken).ConfigureAwait(false);
                return await LottoDraws.DrawIfDueAsync(db, drawTime, call.Now, options, random, call.CancellationToken).ConfigureAwait(false);
            }).ConfigureAwait(false);
        }

        // Numbers are present here: the row exists, its time has passed, and the update that marks
        // a draw as drawn sets its numbers too.
        return KivoResult.Json(new WinNumber(drawTime, draw!.Numbers!));
    }

    /// <summary>
    /// Checks the ticket, settles its draw, marks it claimed and pays, all in one write, so the
    /// mark and the payment stand or fall together. A losing ticket is marked as claimed too and
    /// answers with level 0.
    /// </summary>
    private static async Task<KivoResult> ClaimAsync(KivoCall call)
    {
        var options = call.Options<LottoOptions>();
        var ticketId = call.Params.RequireInt64("lottoId", 1, long.MaxValue);
        var drawTime = call.Params.OptionalInt64("date", 0, uint.MaxValue);
        var random = call.Services.GetRequiredService<IRandomSource>();
        var prize = await call.WriteAsync(async db =>
        {
            var ticket = await LottoTickets.FindAsync(db, ticketId, call.CancellationToken).ConfigureAwait(false);
            // Another player's ticket gets the same answer as a missing one, so ids reveal nothing
            // about other players.
            if (ticket is null || ticket.PlayerId != call.PlayerId)
                throw KivoException.NotFound("no such ticket");
            // The date is optional; when sent, it only has to agree with the ticket and never
            // selects the draw.
            if (drawTime is { } asked && asked != ticket.DrawTime)
                throw KivoException.BadRequest("the ticket is not of that draw");
            if (ticket.ClaimedAt is not null)
                throw KivoException.Conflict("the ticket was claimed already");
            var draw = await LottoDraws.DrawIfDueAsync(db, ticket.DrawTime, call.Now, options, random, call.CancellationToken).ConfigureAwait(false);
            if (draw is not { IsDrawn: true })
                throw KivoException.Conflict("the draw has not taken place yet");

            // The level comes from the stored ticket and the stored draw, never from the request.
            var rules = options.NumberRules;
            // A line that does not parse under the current rules counts as no prize instead of
            // failing the claim.
            var level = LottoNumbers.TryParse(ticket.Numbers, rules, out var line, out _) && LottoNumbers.TryParse(draw.Numbers, rules, out var winning, out _)
                ? LottoPrizeLevels.Of(line!, winning!)
                : LottoPrizeLevels.NoPrize;
            // Marking comes before paying, and a false result stops a claim that passed the
            // earlier check but lost to another one.
            if (!await LottoTickets.MarkClaimedAsync(db, ticket.Id, level, call.Now, call.CancellationToken).ConfigureAwait(false))
                throw KivoException.Conflict("the ticket was claimed already");

            var paidLevel = 0;
            // A level absent from the configured prize table pays nothing and is reported as 0.
            if (options.PrizeOf(level) is { } table && LottoPrizeLevels.IsPrize(level))
            {
                // A pool of 100,000 cents with 3 winners pays 33,333 each; the leftover cent is
                // not paid out.
                var payout = LottoPayout.Of(table, draw.PoolCents, draw.PoolWinners);
                if (payout.Amount > 0)
                {
                    var currency = payout.Currency == PrizeCurrency.Cash ? Currency.Cash : Currency.Coin;
                    await Ledger.ApplyAsync(db, call.PlayerId, currency, payout.Amount, "lotto prize", $"lotto:{ticket.Id}", call.Now, call.CancellationToken).ConfigureAwait(false);
                }

                paidLevel = level;
            }

            // Read after the payment and in the same write, so the answer includes the prize.
            var balances = await Ledger.BalancesAsync(db, call.PlayerId, call.CancellationToken).ConfigureAwait(false);
            return new ServerLottoPrize(paidLevel, Money.ToDollars(balances.CashCents), balances.Coins);
        }).ConfigureAwait(false);
        return KivoResult.Json(prize);
    }

    private static ServerSelectNumberData ToWire(LottoTicketRow ticket) =>
        new(ticket.Id, ticket.DrawTime, ticket.DrawStatus, ticket.ClaimedAt is null ? 0 : 1, ticket.Numbers);
}
