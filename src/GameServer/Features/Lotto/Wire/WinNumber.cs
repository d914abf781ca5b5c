using System.Text.Json.Serialization;

namespace Kivo.GameServer.Features.Lotto.Wire;

/// <summary>The winning numbers of a draw.</summary>
public sealed record WinNumber(
    [property: JsonPropertyName("date")] long Date,
    [property: JsonPropertyName("number")] string Number);
