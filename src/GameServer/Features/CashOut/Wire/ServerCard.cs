using System.Text.Json.Serialization;

namespace Kivo.GameServer.Features.CashOut.Wire;

/// <summary>One gift card of the catalogue.</summary>
public sealed record ServerCard(
    [property: JsonPropertyName("rewardType")] int RewardType,
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("description")] string Description,
    [property: JsonPropertyName("price")] double Price,
    [property: JsonPropertyName("priceType")] int PriceType,
    [property: JsonPropertyName("value")] double Value,
    [property: JsonPropertyName("link")] string Link);
