/*
 * Answers the cash-out requests: the card catalogue, a player's own redemptions, a card claim and
 * a cash transfer request. The two listings only read and shape wire records. The claim and the
 * transfer each do their work in one WriteAsync callback, which inserts its row before debiting
 * the ledger, because the new row's id becomes part of the ledger reference. A claim must also win
 * a unit of the day's stock before anything else is written.
 */
using Kivo.GameServer.Envelope;
using Kivo.GameServer.Features.CashOut.Wire;
using Kivo.GameServer.Features.Draws;
using Kivo.GameServer.Features.GameKit;
using Kivo.GameServer.Storage;

namespace Kivo.GameServer.Features.CashOut;

public sealed partial class CashOutFeature
{
    private static Task<KivoResult> ListAsync(KivoCall call)
    {
        // A cash price is stored in cents and sent in dollars, while a coin price goes out
        // unchanged: 500 cents becomes 5, but 300,000 coins stays 300,000. The client needs the
        // price type to tell them apart.
        var cards = call.Options<CashOutOptions>().EffectiveCards.Select(c => new ServerCard(
            c.RewardType, c.Name, c.Description, c.PriceType == RedeemPriceType.Cash ? Money.ToDollars(c.Price) : c.Price,
            (int)c.PriceType, Money.ToDollars(c.ValueCents), c.Link)).ToList();
        return Task.FromResult(KivoResult.Json(new ServerRedeemInfo(cards.Count, cards)));
    }

    private static async Task<KivoResult> RewardsAsync(KivoCall call)
    {
        var limit = call.Options<CashOutOptions>().RewardsListLimit;
        var mine = await call.ReadAsync(db => db.QueryAsync(
            "SELECT id, code, reward_type FROM redemptions WHERE player_id = @p ORDER BY id DESC LIMIT @limit",
            r => new ServerMyRedeem(r.GetInt64(0), r.GetString(1), r.GetInt32(2)), call.CancellationToken,
            ("@p", call.PlayerId), ("@limit", limit))).ConfigureAwait(false);
        // The total counts the rows returned, so it stops at the limit: 130 redemptions with a
        // limit of 100 report 100.
        return KivoResult.Json(new ServerMyRedeemInfo(mine.Count, mine));
    }

    private static async Task<KivoResult> ClaimAsync(KivoCall call)
    {
        var options = call.Options<CashOutOptions>();
        // An unknown type is refused before a transaction starts. If two configured cards share a
        // type, the first one is used.
        var card = options.CardOf(call.Params.RequireInt32("rewardType", 0, int.MaxValue))
            ?? throw KivoException.NotFound("no such gift card");
        var random = call.Services.GetRequiredService<IRandomSource>();
        return await call.WriteAsync(async db =>
        {
            // Nothing has been inserted or debited yet, so a sold-out answer can return normally
            // instead of throwing.
            if (!await TakeFromStockAsync(db, card, call.Now, call.CancellationToken).ConfigureAwait(false))
                return KivoResult.OutOfStock("today's cards of this kind are all redeemed");

            // The code column is UNIQUE, so a repeated code makes the insert fail and ends the
            // claim with an error.
            var code = RedemptionCode.Create(random);
            var id = await db.ScalarAsync<long>(
                "INSERT INTO redemptions (player_id, reward_type, code, price_type, price, value_cents, created_at) " +
                "VALUES (@p, @r, @code, @pt, @price, @v, @now) RETURNING id",
                call.CancellationToken, ("@p", call.PlayerId), ("@r", card.RewardType), ("@code", code), ("@pt", (int)card.PriceType),
                ("@price", card.Price), ("@v", card.ValueCents), ("@now", call.Now.ToUnixTimeSeconds())).ConfigureAwait(false);

            // A short balance throws here and the whole claim, stock included, rolls back.
            var currency = card.PriceType == RedeemPriceType.Cash ? Currency.Cash : Currency.Coin;
            await Ledger.ApplyAsync(db, call.PlayerId, currency, -card.Price, "gift card", $"redeem:{id}", call.Now, call.CancellationToken).ConfigureAwait(false);
            // Read after the debit in the same session, so the answer shows what is left once the
            // card is paid for.
            var balances = await Ledger.BalancesAsync(db, call.PlayerId, call.CancellationToken).ConfigureAwait(false);
            return KivoResult.Json(new ServerAward(Money.ToDollars(balances.CashCents), balances.Coins, id, code, card.Link));
        }).ConfigureAwait(false);
    }

    private static async Task<KivoResult> WithdrawAsync(KivoCall call)
    {
        var options = call.Options<CashOutOptions>();
        // This bound covers the raw text including surrounding blanks; the validity check applies
        // the tighter limit to the address itself.
        var account = call.Params.RequireString("account", 1024);
        if (!EmailAddress.IsValid(account))
            throw KivoException.BadRequest("account is not a valid e-mail address");
        var address = EmailAddress.Normalize(account);

        var answer = await call.WriteAsync(async db =>
        {
            // The request names no amount: the whole cash balance is transferred, and this one
            // value is checked, stored and debited.
            var cash = await Ledger.BalanceAsync(db, call.PlayerId, Currency.Cash, call.CancellationToken).ConfigureAwait(false);
            if (cash < options.WithdrawMinimumCents)
                throw KivoException.BadRequest($"a transfer needs at least ${Money.ToDollars(options.WithdrawMinimumCents):0.00}");
            // The comparison is strict. With the default settings 5,000 cents is stored as pending
            // and 5,001 as review.
            var id = await db.ScalarAsync<long>(
                "INSERT INTO withdrawals (player_id, account, amount_cents, status, created_at) VALUES (@p, @a, @amount, @status, @now) RETURNING id",
                call.CancellationToken, ("@p", call.PlayerId), ("@a", address), ("@amount", cash),
                ("@status", cash > options.ReviewAboveCents ? Transfers.Review : Transfers.Pending), ("@now", call.Now.ToUnixTimeSeconds())).ConfigureAwait(false);
            var left = await Ledger.ApplyAsync(db, call.PlayerId, Currency.Cash, -cash, "transfer request", $"withdraw:{id}", call.Now, call.CancellationToken).ConfigureAwait(false);
            return new SendResultMessage(id, Money.ToDollars(left));
        }).ConfigureAwait(false);
        return KivoResult.Json(answer);
    }

    /// <summary>Takes one card from today's stock; false when none is left.</summary>
    private static async Task<bool> TakeFromStockAsync(DbSession db, GiftCard card, DateTimeOffset now, CancellationToken cancellationToken)
    {
        // The insert branch below does not look at the stock, so without this check the first
        // claim of a day would succeed on a card with zero stock.
        if (card.DailyStock <= 0)
            return false;
        // One affected row means a card was taken. With a stock of 20, the claim that finds 20
        // already taken fails the WHERE, changes no row and yields false.
        return await db.ExecuteAsync(
            "INSERT INTO gift_card_stock (reward_type, day, taken) VALUES (@r, @d, 1) " +
            "ON CONFLICT (reward_type, day) DO UPDATE SET taken = gift_card_stock.taken + 1 WHERE gift_card_stock.taken < @stock",
            cancellationToken, ("@r", card.RewardType), ("@d", DailyAllowance.DayOf(now)), ("@stock", card.DailyStock)).ConfigureAwait(false) == 1;
    }
}
