using System.Text.Json.Serialization;

namespace Kivo.GameServer.Features.Lotto.Wire;

/// <summary>The player's tickets of their latest draw.</summary>
public sealed record ServerLastLottoData(
    [property: JsonPropertyName("total")] int Total,
    [property: JsonPropertyName("data")] IReadOnlyList<ServerSelectNumberData> Data);
