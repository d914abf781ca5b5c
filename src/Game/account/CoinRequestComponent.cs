namespace Glimmer.Components;

/// <summary>"/kivo/coin": the balance the client expects and the change, as decimal texts.</summary>
public sealed class CoinRequestComponent
{
    public string playerId = "";
    public string currentCoin = "";
    public string feed = "";

    /// <summary>Set once per award and sent again with every retry of it, so the server applies it once; left out when unset.</summary>
    [Newtonsoft.Json.JsonProperty(NullValueHandling = Newtonsoft.Json.NullValueHandling.Ignore)]
    public string? idempotencyKey;
}
