using System.Globalization;
using System.Text;
using System.Text.Json;
using Kivo.GameServer.Envelope;

namespace Kivo.GameServer.Tests.Support;

/// <summary>Signs and sends requests the way the game client does.</summary>
public sealed class KivoClient(string serverUrl, string secret, ManualClock clock) : IDisposable
{
    public const string Package = "com.kivo.game";

    private readonly HttpClient http = new();

    public string Secret { get; } = secret;

    /// <summary>Sent as X-Forwarded-For when set, as a client behind (or pretending to be behind) a proxy.</summary>
    public string? ForwardedFor { get; init; }

    /// <summary>The install keys guest logins got, by device id, shown again at the next login of that id (as the game keeps them).</summary>
    public IDictionary<string, string> GuestKeys { get; init; } = new Dictionary<string, string>();

    /// <summary>Signs "this is user N" as the server's stand-in identity provider would; social logins present it.</summary>
    public Func<string, string>? IdentityAssertion { get; init; }

    public string AssertionFor(string accountId) => IdentityAssertion?.Invoke(accountId) ?? "";

    /// <summary>The record form: compact JSON with "package" spliced in after the brace.</summary>
    public static string RecordForm(params (string Name, object? Value)[] members)
    {
        var json = members.Length == 0 ? "{}" : "{" + string.Join(",", members.Select(m => JsonSerializer.Serialize(m.Name) + ":" + JsonSerializer.Serialize(m.Value))) + "}";
        return json.Insert(1, $"\"package\":\"{Package}\",");
    }

    /// <summary>The property form: an indented object whose first member is "package"; every value a string.</summary>
    public static string PropertyForm(params (string Name, string Value)[] members)
    {
        var all = new[] { ("package", Package) }.Concat(members);
        return "{\n" + string.Join(",\n", all.Select(m => $"  {JsonSerializer.Serialize(m.Item1)}: {JsonSerializer.Serialize(m.Item2)}")) + "\n}";
    }

    public Task<KivoResponse> PostAsync(string path, string parameters, string? token = null, long? timestamp = null, string? signature = null)
    {
        var ts = (timestamp ?? clock.Now.ToUnixTimeSeconds()).ToString(CultureInfo.InvariantCulture);
        var form = new FormUrlEncodedContent([new("params", parameters), new("timestamp", ts)]);
        return SendAsync(path, form, token, signature ?? Signature.Compute(parameters, Secret, ts));
    }

    public async Task<KivoResponse> SendAsync(string path, HttpContent content, string? token, string? signature)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, serverUrl + path) { Content = content };
        if (signature is not null)
            request.Headers.TryAddWithoutValidation("x-token", signature);
        if (token is not null)
            request.Headers.TryAddWithoutValidation("token", token);
        if (ForwardedFor is not null)
            request.Headers.TryAddWithoutValidation("X-Forwarded-For", ForwardedFor);
        using var response = await http.SendAsync(request);
        var body = await response.Content.ReadAsStringAsync();
        var retryAfter = response.Headers.RetryAfter?.Delta?.TotalSeconds.ToString(CultureInfo.InvariantCulture);
        return new KivoResponse(response.StatusCode, body, retryAfter);
    }

    public async Task<Player> LoginAsync(string accountId, int accountType = 0, string name = "Guest_42", string avatar = "")
    {
        var response = await PostAsync("/kivo/account/login", RecordForm(
            ("accountId", accountId), ("deviceId", accountId), ("name", name), ("accountType", accountType.ToString(CultureInfo.InvariantCulture)), ("avatar", avatar),
            ("accessToken", accountType == 0 ? "" : AssertionFor(accountId)), ("guestKey", accountType == 0 && GuestKeys.TryGetValue(accountId, out var key) ? key : "")));
        var json = response.EnsureOk().Json;
        if (json.TryGetProperty("guestKey", out var issued))
            GuestKeys[accountId] = issued.GetString()!;
        return new Player(json.GetProperty("playerId").GetInt64(), json.GetProperty("token").GetString()!);
    }

    public Task<KivoResponse> CoinAsync(Player player, string feed, string? currentCoin = null) =>
        PostAsync("/kivo/coin", RecordForm(("playerId", player.IdText), ("currentCoin", currentCoin ?? "0"), ("feed", feed)), player.Token);

    public Task<KivoResponse> MoneyAsync(Player player, string feed, string currentMoney = "0") =>
        PostAsync("/kivo/money", RecordForm(("playerId", player.IdText), ("currentMoney", currentMoney), ("feed", feed)), player.Token);

    public Task<KivoResponse> InfoAsync(Player player) =>
        PostAsync("/kivo/account/info", RecordForm(("playerId", player.IdText)), player.Token);

    public void Dispose() => http.Dispose();
}
