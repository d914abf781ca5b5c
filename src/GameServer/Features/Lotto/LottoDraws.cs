using Kivo.GameServer.Features.Draws;
using Kivo.GameServer.Storage;

namespace Kivo.GameServer.Features.Lotto;

/// <summary>Creating and running lotto draws. A draw moves from pending to drawn exactly once.</summary>
public static class LottoDraws
{
    /// <summary>Makes sure the draw row exists (two nodes may race to create it; the key keeps one).</summary>
    public static Task EnsureAsync(DbSession db, long drawTime, LottoOptions options, CancellationToken cancellationToken) =>
        db.ExecuteAsync(
            "INSERT INTO lotto_draws (draw_time, status, pool_cents) VALUES (@t, @s, @pool) ON CONFLICT (draw_time) DO NOTHING",
            cancellationToken, ("@t", drawTime), ("@s", LottoSchema.Pending), ("@pool", options.JackpotPoolCents));

    /// <summary>
    /// Draws <paramref name="drawTime"/> when it is due and still pending. Returns the draw as it
    /// stands afterwards, or null when no such draw exists.
    /// </summary>
    public static async Task<LottoDrawRow?> DrawIfDueAsync(DbSession db, long drawTime, DateTimeOffset now, LottoOptions options,
        IRandomSource random, CancellationToken cancellationToken)
    {
        var draw = await FindAsync(db, drawTime, cancellationToken).ConfigureAwait(false);
        if (draw is null || draw.Status == LottoSchema.Drawn || drawTime > now.ToUnixTimeSeconds())
            return draw;

        var rules = options.NumberRules;
        var winning = LottoNumberDraw.Draw(rules, random);
        var lines = await db.QueryAsync("SELECT numbers FROM lotto_tickets WHERE draw_time = @t",
            r => r.GetString(0), cancellationToken, ("@t", drawTime)).ConfigureAwait(false);
        var poolWinners = lines.Count(text => LottoNumbers.TryParse(text, rules, out var line, out _)
            && options.PrizeOf(LottoPrizeLevels.Of(line!, winning)) is { Pool: true });

        // The status condition makes the move happen once, whoever else draws at the same moment.
        await db.ExecuteAsync(
            "UPDATE lotto_draws SET status = @drawn, numbers = @n, pool_winners = @w, drawn_at = @now WHERE draw_time = @t AND status = @pending",
            cancellationToken, ("@drawn", LottoSchema.Drawn), ("@n", winning.ToString()), ("@w", poolWinners),
            ("@now", now.ToUnixTimeSeconds()), ("@t", drawTime), ("@pending", LottoSchema.Pending)).ConfigureAwait(false);
        return await FindAsync(db, drawTime, cancellationToken).ConfigureAwait(false);
    }

    public static Task<LottoDrawRow?> FindAsync(DbSession db, long drawTime, CancellationToken cancellationToken) =>
        db.QuerySingleAsync(
            "SELECT draw_time, status, numbers, pool_cents, pool_winners FROM lotto_draws WHERE draw_time = @t",
            r => new LottoDrawRow(r.GetInt64(0), r.GetInt32(1), r.IsDBNull(2) ? null : r.GetString(2), r.GetInt64(3), r.GetInt32(4)),
            cancellationToken, ("@t", drawTime));

    /// <summary>Pending draws whose time has come, oldest first.</summary>
    public static Task<List<long>> DueAsync(DbSession db, DateTimeOffset now, CancellationToken cancellationToken) =>
        db.QueryAsync("SELECT draw_time FROM lotto_draws WHERE status = @pending AND draw_time <= @now ORDER BY draw_time",
            r => r.GetInt64(0), cancellationToken, ("@pending", LottoSchema.Pending), ("@now", now.ToUnixTimeSeconds()));
}
