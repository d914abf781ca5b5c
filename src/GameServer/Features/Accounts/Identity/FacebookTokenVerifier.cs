/*
 * Asks the provider about an access token and compares its answer with the configured app and the
 * account id of the login. VerifyAsync returns null only when every check passes; otherwise it
 * returns the reason, which the accounts feature puts into its refusal. Network, timeout and JSON
 * failures also become reasons, so an unreachable provider refuses the sign-in.
 */
using System.Globalization;
using System.Text.Json;

namespace Kivo.GameServer.Features.Accounts.Identity;

/// <summary>
/// Checks a Facebook access token with the provider's token inspection (debug_token, asked
/// with the app's own access token): valid, issued to this app, and for the user the login names.
/// </summary>
public sealed class FacebookTokenVerifier(HttpClient http, FacebookIdentityOptions options, TimeProvider clock) : IIdentityVerifier
{
    public AccountType Kind => AccountType.FaceBook;

    public async Task<string?> VerifyAsync(string accountId, string credential, CancellationToken cancellationToken)
    {
        if (credential.Length == 0)
            return "no access token was sent";
        var appToken = $"{options.AppId}|{options.AppSecret}";
        // Both values are escaped because they may hold characters with a meaning in a query, such
        // as the bar in the app token. The path is resolved against GraphUrl, so a base path needs
        // its trailing slash: a base ending in "/v1" would lose that segment.
        var url = new Uri(new Uri(options.GraphUrl), "debug_token?input_token=" + Uri.EscapeDataString(credential) + "&access_token=" + Uri.EscapeDataString(appToken));
        JsonElement data;
        try
        {
            using var response = await http.GetAsync(url, cancellationToken).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                return $"the provider answered {(int)response.StatusCode}";
            using var document = JsonDocument.Parse(await response.Content.ReadAsStringAsync(cancellationToken).ConfigureAwait(false));
            if (!document.RootElement.TryGetProperty("data", out var found))
                return "the provider's answer has no data";
            // The clone outlives the JsonDocument, which is disposed at the end of this block.
            data = found.Clone();
        }
        catch (Exception e) when (e is HttpRequestException or JsonException or TaskCanceledException && !cancellationToken.IsCancellationRequested)
        {
            // The address holds the app token: say only what went wrong.
            return "the provider could not be asked (" + e.GetType().Name + ")";
        }

        if (!data.TryGetProperty("is_valid", out var valid) || valid.ValueKind != JsonValueKind.True)
            return "the token is not valid";
        if (Text(data, "app_id") != options.AppId)
            return "the token was issued to another app";
        if (Text(data, "user_id") != accountId)
            return "the token belongs to another user";
        // Zero or a missing value counts as no expiry. At second 1000, a value of 1000 is refused
        // and 1001 is accepted.
        if (data.TryGetProperty("expires_at", out var expires) && expires.TryGetInt64(out var at) && at != 0 && at <= clock.GetUtcNow().ToUnixTimeSeconds())
            return "the token has expired";
        return null;
    }

    /// <summary>
    /// Ids may arrive as JSON numbers or strings; the raw text keeps a number's digits exactly, so
    /// both compare as strings. A missing member gives null, which equals no account id.
    /// </summary>
    private static string? Text(JsonElement data, string name) =>
        !data.TryGetProperty(name, out var value) ? null
        : value.ValueKind == JsonValueKind.Number ? value.GetRawText()
        : value.ValueKind == JsonValueKind.String ? value.GetString()
        : value.ToString().ToString(CultureInfo.InvariantCulture);
}
