using System.Text.Json.Serialization;

namespace Kivo.GameServer.Features.Wheel.Wire;

/// <summary>The free-turn count answer of the wheel.</summary>
public sealed record SpinFreeSpinResponse(
    [property: JsonPropertyName("freeTurns")] int FreeTurns,
    [property: JsonPropertyName("timestamp")] long Timestamp);
