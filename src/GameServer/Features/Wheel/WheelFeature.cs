/*
 * Serves the wheel's three paths: reading the free-turn count, changing it, and paying coins for a
 * turn. Free turns live in WheelStore, which refills them by UTC day, while coin turns go only
 * through the Ledger and leave the free count alone. Handlers take prices and limits from
 * WheelOptions and answer with the server's resulting balance and time.
 */
using Kivo.GameServer.Envelope;
using Kivo.GameServer.Features.Accounts;
using Kivo.GameServer.Features.GameKit;
using Kivo.GameServer.Features.Wheel.Wire;
using Kivo.GameServer.Storage;

namespace Kivo.GameServer.Features.Wheel;

/// <summary>The prize wheel: daily free turns and coin turns.</summary>
public sealed class WheelFeature : IKivoFeature
{
    public string Name => "wheel";

    public IReadOnlyList<SchemaStep> Schema => WheelStore.Schema;

    public void AddServices(IServiceCollection services, IConfiguration configuration)
    {
        services.Configure<WheelOptions>(configuration.GetSection(WheelOptions.Section));
        // Lets the account info carry the same free-turn count as the info path.
        services.AddSingleton<IAccountInfoContributor, WheelInfoContributor>();
    }

    public void MapEndpoints(KivoEndpoints endpoints)
    {
        endpoints.Post("/kivo/turntable/info", EndpointAccess.Read, InfoAsync);
        endpoints.Post("/kivo/turntable/turn", EndpointAccess.Write, TurnAsync);
        endpoints.Post("/kivo/turntable/buy", EndpointAccess.Write, BuyAsync);
    }

    private static async Task<KivoResult> InfoAsync(KivoCall call)
    {
        var options = call.Options<WheelOptions>();
        var turns = await call.ReadAsync(db => WheelStore.FreeTurnsAsync(db, call.PlayerId, call.Now, options, call.CancellationToken)).ConfigureAwait(false);
        return Answer(call, turns);
    }

    /// <summary>
    /// Without "delta" a turn spends one free turn when there is one; with it, the delta is applied
    /// (a won free spin adds). The answer is always the server's count, so the game corrects itself.
    /// </summary>
    private static async Task<KivoResult> TurnAsync(KivoCall call)
    {
        var options = call.Options<WheelOptions>();
        // The fallback of -1 is a plain spin; the range from the options applies to a delta the
        // client sends.
        var delta = call.Params.OptionalInt64("delta", options.MinDelta, options.MaxDelta) ?? -1;
        var turns = await call.WriteAsync(async db =>
        {
            // Runs before the count changes and in the same write, so an exception here leaves the
            // free turns as they were.
            await Balances.DailyEarnings.AddAsync(db, call.PlayerId, Balances.DailyEarnings.FreeTurns, delta, options.MaxFreeTurnsWonPerDay, call.Now,
                $"{options.MaxFreeTurnsWonPerDay} free turns won", call.CancellationToken).ConfigureAwait(false);
            // The store floors the count at zero: 0 turns with delta -1 stays 0, and 2 turns with
            // delta 5 becomes 7.
            return await WheelStore.ChangeAsync(db, call.PlayerId, delta, call.Now, options, call.CancellationToken).ConfigureAwait(false);
        }).ConfigureAwait(false);
        return Answer(call, turns);
    }

    private static async Task<KivoResult> BuyAsync(KivoCall call)
    {
        var options = call.Options<WheelOptions>();
        // Checked before the write, so a wrong type costs no coins.
        if (call.Params.RequireString("turnType", 8) != "1")
            throw KivoException.BadRequest("turnType must be 1");
        // The price is negated because the ledger takes a signed change: a price of 4000 is
        // applied as -4000. The returned balance goes into the answer.
        var coins = await call.WriteAsync(db => Ledger.ApplyAsync(db, call.PlayerId, Currency.Coin, -options.CoinTurnPrice,
            "wheel coin turn", null, call.Now, call.CancellationToken)).ConfigureAwait(false);
        return KivoResult.Json(new BuyTurnSpinResponse(coins, call.Now.ToUnixTimeSeconds()));
    }

    /// <summary>
    /// Counts are long in the store but int on the wire, so larger values are capped instead of
    /// wrapping negative.
    /// </summary>
    private static KivoResult Answer(KivoCall call, long turns) =>
        KivoResult.Json(new SpinFreeSpinResponse((int)Math.Min(turns, int.MaxValue), call.Now.ToUnixTimeSeconds()));
}
