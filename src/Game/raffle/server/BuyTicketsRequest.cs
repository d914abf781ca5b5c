namespace Glimmer.Raffle;

public sealed class BuyTicketsRequest
{
    public string playerId = "";

    /// <summary><see cref="Glimmer.Data.E_TicketCategory"/>.</summary>
    public string raffleType = "";

    /// <summary><see cref="E_RaffleCostType"/>.</summary>
    public string freeType = "";

    public string amount = "";

    /// <summary>Set once per award entry and sent again with every retry of it; left out when unset.</summary>
    [Newtonsoft.Json.JsonProperty(NullValueHandling = Newtonsoft.Json.NullValueHandling.Ignore)]
    public string? idempotencyKey;
}
