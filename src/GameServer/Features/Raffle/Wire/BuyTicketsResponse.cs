using System.Text.Json.Serialization;

namespace Kivo.GameServer.Features.Raffle.Wire;

/// <summary>The answer of a ticket entry.</summary>
public sealed record BuyTicketsResponse(
    [property: JsonPropertyName("coin")] long Coin,
    [property: JsonPropertyName("timestamp")] long Timestamp);
