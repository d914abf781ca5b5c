using Kivo.GameServer.Features.Lotto;
using Kivo.GameServer.Features.Raffle;
using Kivo.GameServer.Storage;
using Microsoft.Extensions.Options;

namespace Kivo.GameServer.Features.Draws;

/// <summary>
/// Runs every due lotto and raffle draw. Safe to run on several nodes at once: each draw moves
/// from pending to drawn in one transaction guarded by its status, so it happens exactly once.
/// </summary>
public sealed partial class DrawScheduler(
    IKivoStore store, IOptions<LottoOptions> lotto, IOptions<RaffleOptions> raffle, IRandomSource random, ILogger<DrawScheduler> logger)
{
    /// <summary>Draws everything due at <paramref name="now"/>; returns how many draws it looked at.</summary>
    public async Task<int> RunDueAsync(DateTimeOffset now, CancellationToken cancellationToken)
    {
        var handled = 0;
        var lottoDraws = await store.ReadAsync(db => LottoDraws.DueAsync(db, now, cancellationToken), cancellationToken).ConfigureAwait(false);
        foreach (var drawTime in lottoDraws)
        {
            var draw = await store.WriteAsync(db => LottoDraws.DrawIfDueAsync(db, drawTime, now, lotto.Value, random, cancellationToken), cancellationToken).ConfigureAwait(false);
            LogLottoDrawn(DateTimeOffset.FromUnixTimeSeconds(drawTime), draw?.Numbers);
            handled++;
        }

        var raffleDraws = await store.ReadAsync(db => RaffleDraws.DueAsync(db, now, cancellationToken), cancellationToken).ConfigureAwait(false);
        foreach (var pending in raffleDraws)
        {
            var draw = await store.WriteAsync(db => RaffleDraws.DrawIfDueAsync(db, pending, now, random, cancellationToken), cancellationToken).ConfigureAwait(false);
            LogRaffleDrawn(draw.Category, DateTimeOffset.FromUnixTimeSeconds(draw.DrawTime), draw.WinnerPlayerId);
            handled++;
        }

        return handled;
    }

    /// <summary>The earliest scheduled draw after <paramref name="now"/> over every calendar.</summary>
    public DateTimeOffset NextDrawAfter(DateTimeOffset now) =>
        RaffleOptions.Categories.Select(c => raffle.Value.Calendar(c).NextAfter(now)).Append(lotto.Value.Calendar.NextAfter(now)).Min();

    [LoggerMessage(Level = LogLevel.Information, Message = "lotto draw {DrawTime:u} drawn: {Numbers}")]
    private partial void LogLottoDrawn(DateTimeOffset drawTime, string? numbers);

    [LoggerMessage(Level = LogLevel.Information, Message = "{Category} raffle {DrawTime:u} drawn: winner {Winner}")]
    private partial void LogRaffleDrawn(RaffleCategory category, DateTimeOffset drawTime, long? winner);
}
