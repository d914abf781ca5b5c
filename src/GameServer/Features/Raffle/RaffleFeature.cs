/*
 * Plugs the raffles into the server: tables, settings, account info, pruning and endpoints.
 */
using Kivo.GameServer.Features.Accounts;
using Kivo.GameServer.Storage;

namespace Kivo.GameServer.Features.Raffle;

/// <summary>The daily, weekly and monthly cash raffles.</summary>
public sealed partial class RaffleFeature : IKivoFeature
{
    public string Name => "raffle";

    public IReadOnlyList<SchemaStep> Schema => RaffleSchema.Steps;

    public void AddServices(IServiceCollection services, IConfiguration configuration)
    {
        services.Configure<RaffleOptions>(configuration.GetSection(RaffleOptions.Section));
        services.AddSingleton<IAccountInfoContributor, RaffleInfoContributor>();
        // Free plays and award quotas are read for today only.
        services.AddSingleton<Housekeeping.IPruneStep>(new Housekeeping.SqlPruneStep("raffle daily quotas", "DELETE FROM raffle_daily WHERE day < @today - 1"));
    }

    public void MapEndpoints(KivoEndpoints endpoints)
    {
        endpoints.Post("/kivo/raffle/info", EndpointAccess.Read, InfoAsync);
        endpoints.Post("/kivo/raffle/record", EndpointAccess.Read, RecordAsync);
        endpoints.Post("/kivo/raffle/buy", EndpointAccess.Write, BuyAsync);
        // Needs write access although it looks like a query, because it can create and run the
        // draw and settles the player's entry.
        endpoints.Post("/kivo/raffle/winners", EndpointAccess.Write, WinnersAsync);
        // Shares the winners handler: the prize is credited when the draw runs, so claiming pays
        // nothing further.
        endpoints.Post("/kivo/raffle/claim", EndpointAccess.Write, WinnersAsync);
    }
}
