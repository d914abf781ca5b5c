using System.Text.Json.Serialization;

namespace Kivo.GameServer.Features.Ranks.Wire;

/// <summary>The latest redemptions, newest first.</summary>
public sealed record WinnerList(
    [property: JsonPropertyName("total")] int Total,
    [property: JsonPropertyName("data")] IReadOnlyList<WinnerInfo> Data);
