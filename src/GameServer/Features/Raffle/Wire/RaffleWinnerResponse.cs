using System.Text.Json.Serialization;

namespace Kivo.GameServer.Features.Raffle.Wire;

/// <summary>A draw's winner and the asking player's cash.</summary>
public sealed record RaffleWinnerResponse(
    [property: JsonPropertyName("total")] int Total,
    [property: JsonPropertyName("winnerInfo")] RaffleWinnerData? WinnerInfo,
    [property: JsonPropertyName("currentMoney")] double CurrentMoney);
