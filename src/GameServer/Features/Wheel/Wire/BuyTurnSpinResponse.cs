using System.Text.Json.Serialization;

namespace Kivo.GameServer.Features.Wheel.Wire;

/// <summary>The answer of a coin-turn purchase.</summary>
public sealed record BuyTurnSpinResponse(
    [property: JsonPropertyName("coin")] long Coin,
    [property: JsonPropertyName("timestamp")] long Timestamp);
