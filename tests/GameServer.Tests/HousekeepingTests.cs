/*
 * Runs one housekeeping pass over rows planted on both sides of the retention limit, then checks
 * what was removed and what stayed. The rows are written straight to the store, because the game
 * itself only makes rows for the current day. The automatic pass is switched off, so the returned
 * count belongs to the pass the test runs.
 */
using Kivo.GameServer.Features.Draws;
using Kivo.GameServer.Features.Housekeeping;
using Kivo.GameServer.Tests.Features.Support;
using Kivo.GameServer.Tests.Support;

namespace Kivo.GameServer.Tests;

public sealed class HousekeepingTests
{
    [Fact]
    public async Task A_pass_prunes_past_quotas_stock_and_sessions_and_keeps_what_is_in_use()
    {
        await using var server = await GameServerFixture.StartAsync(("Housekeeping:Enabled", "false"));
        var player = await server.Client.LoginAsync("keeper");
        var stale = await server.Client.LoginAsync("stale");
        var today = DailyAllowance.DayOf(server.Clock.Now);
        var now = server.Clock.Now.ToUnixTimeSeconds();
        await server.Store.WriteAsync(async db =>
        {
            // Yesterday is the oldest day kept: today - 5 and today - 2 must go, while today - 1
            // and today stay.
            foreach (var day in new[] { today - 5, today - 2, today - 1, today })
            {
                await db.ExecuteAsync("INSERT INTO raffle_daily (player_id, category, day, free_used, award_tickets) VALUES (@p, 0, @d, 1, 0)",
                    CancellationToken.None, ("@p", player.Id), ("@d", day));
                await db.ExecuteAsync("INSERT INTO gift_card_stock (reward_type, day, taken) VALUES (1, @d, 3)", CancellationToken.None, ("@d", day));
            }
            // The stale player's session expired two days ago; the keeper's is live.
            return await db.ExecuteAsync("UPDATE sessions SET expires_at = @t WHERE player_id = @p", CancellationToken.None, ("@t", now - 2 * 86_400), ("@p", stale.Id));
        }, CancellationToken.None);

        var removed = await server.Host.Services.GetRequiredService<Housekeeping>().RunAsync(server.Clock.Now, CancellationToken.None);

        // Two raffle_daily rows, two gift_card_stock rows and one expired session make 5.
        Assert.Equal(2 + 2 + 1, removed);
        var days = await server.ReadAsync(db => db.QueryAsync("SELECT day FROM raffle_daily ORDER BY day", r => r.GetInt64(0), CancellationToken.None));
        Assert.Equal([today - 1, today], days);
        var stock = await server.ReadAsync(db => db.QueryAsync("SELECT day FROM gift_card_stock ORDER BY day", r => r.GetInt64(0), CancellationToken.None));
        Assert.Equal([today - 1, today], stock);
        (await server.Client.InfoAsync(player)).EnsureOk();
        // The stale player's token is refused once its session is gone, while the keeper's still
        // works.
        Assert.Equal(401, (await server.Client.InfoAsync(stale)).Code);
        // A second pass at the same time finds nothing left, so running it again does no harm.
        Assert.Equal(0, await server.Host.Services.GetRequiredService<Housekeeping>().RunAsync(server.Clock.Now, CancellationToken.None));
    }
}
