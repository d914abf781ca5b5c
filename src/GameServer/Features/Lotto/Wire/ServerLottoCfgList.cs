using System.Text.Json.Serialization;

namespace Kivo.GameServer.Features.Lotto.Wire;

/// <summary>The prize table.</summary>
public sealed record ServerLottoCfgList(
    [property: JsonPropertyName("data")] IReadOnlyList<ServerLottoCfg> Data);
