using System.Text.Json.Serialization;

namespace Kivo.GameServer.Features.Accounts;

/// <param name="GuestKey">A guest's new install key, sent once: when the device id's account is made (or first seen since keys exist).</param>
public sealed record LoginResponse(long PlayerId, string Token,
    [property: JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] string? GuestKey = null);
