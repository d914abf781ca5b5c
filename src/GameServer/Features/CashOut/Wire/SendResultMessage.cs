using System.Text.Json.Serialization;

namespace Kivo.GameServer.Features.CashOut.Wire;

/// <summary>The answer of a transfer request.</summary>
public sealed record SendResultMessage(
    [property: JsonPropertyName("id")] long Id,
    [property: JsonPropertyName("money")] double Money);
