/*
 * Plugs the lotto into the server: its schema steps, its settings and its five paths. The handlers
 * live in the other half of this partial class and are static, so they keep no state here and take
 * options, store and player from the call.
 */
using Kivo.GameServer.Storage;

namespace Kivo.GameServer.Features.Lotto;

/// <summary>The daily lotto: prize table, tickets, draws and claims.</summary>
public sealed partial class LottoFeature : IKivoFeature
{
    public string Name => "lotto";

    public IReadOnlyList<SchemaStep> Schema => LottoSchema.Steps;

    public void AddServices(IServiceCollection services, IConfiguration configuration) =>
        services.Configure<LottoOptions>(configuration.GetSection(LottoOptions.Section));

    public void MapEndpoints(KivoEndpoints endpoints)
    {
        endpoints.Post("/kivo/lotto/info", EndpointAccess.Read, InfoAsync);
        endpoints.Post("/kivo/lotto/record", EndpointAccess.Read, RecordAsync);
        endpoints.Post("/kivo/lotto/buy", EndpointAccess.Write, BuyAsync);
        // Can also run a due draw that is still pending.
        endpoints.Post("/kivo/lotto/draw", EndpointAccess.Read, DrawAsync);
        endpoints.Post("/kivo/lotto/claim", EndpointAccess.Write, ClaimAsync);
    }
}
