using System.Text.Json.Serialization;

namespace Kivo.GameServer.Features.Lotto.Wire;

/// <summary>One prize level as the game shows it; bonusType 1 marks the pool prize.</summary>
public sealed record ServerLottoCfg(
    [property: JsonPropertyName("type")] int Type,
    [property: JsonPropertyName("bonus")] double Bonus,
    [property: JsonPropertyName("bonusType")] int BonusType,
    [property: JsonPropertyName("description")] string Description);
