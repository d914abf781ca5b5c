using Kivo.GameServer.Storage;

namespace Kivo.GameServer.Features.CashOut;

/// <summary>Gift cards for coins or cash, and cash transfers to an e-mail account.</summary>
public sealed partial class CashOutFeature : IKivoFeature
{
    public string Name => "cashout";

    public IReadOnlyList<SchemaStep> Schema => CashOutSchema.Steps;

    public void AddServices(IServiceCollection services, IConfiguration configuration)
    {
        services.Configure<CashOutOptions>(configuration.GetSection(CashOutOptions.Section));
        // The stock of a card is counted per day; past days are never read again.
        services.AddSingleton<Housekeeping.IPruneStep>(new Housekeeping.SqlPruneStep("gift card stock", "DELETE FROM gift_card_stock WHERE day < @today - 1"));
    }

    public void MapEndpoints(KivoEndpoints endpoints)
    {
        endpoints.Post("/kivo/reward/list", EndpointAccess.Read, ListAsync);
        endpoints.Post("/kivo/reward/rewards", EndpointAccess.Read, RewardsAsync);
        endpoints.Post("/kivo/reward/claim", EndpointAccess.Write, ClaimAsync);
        endpoints.Post("/kivo/money/withdraw", EndpointAccess.Write, WithdrawAsync);
    }
}
