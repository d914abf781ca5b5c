namespace Glimmer.Components;

/// <summary>"/kivo/money": the cash balance the client expects and the change, in dollars.</summary>
public sealed class MoneyRequestComponent
{
    public string playerId = "";
    public string currentMoney = "";
    public string feed = "";

    /// <summary>Set once per award and sent again with every retry of it, so the server applies it once; left out when unset.</summary>
    [Newtonsoft.Json.JsonProperty(NullValueHandling = Newtonsoft.Json.NullValueHandling.Ignore)]
    public string? idempotencyKey;
}
