using System.Text.Json.Serialization;

namespace Kivo.GameServer.Features.CashOut.Wire;

/// <summary>The player's redemptions, newest first.</summary>
public sealed record ServerMyRedeemInfo(
    [property: JsonPropertyName("total")] int Total,
    [property: JsonPropertyName("data")] IReadOnlyList<ServerMyRedeem> Data);
