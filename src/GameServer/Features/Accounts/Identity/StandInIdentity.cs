/*
 * Issues and checks signed identity assertions without any outside provider. Issue serialises user
 * id, audience and expiry to JSON and returns payload and HMAC-SHA256 signature as two Base64url
 * parts joined by a dot. VerifyAsync splits and decodes that text, then checks signature,
 * audience, expiry and user in that order. Both directions use the same key and clock, so an
 * assertion is accepted only by an instance that has the key it was signed with.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Kivo.GameServer.Features.Accounts.Identity;

/// <summary>
/// The desktop stand-in's identity provider: it signs "this is user N" for a few minutes, and
/// the login checks the signature, the audience and the expiry before it trusts the id. The key
/// never leaves the server (the request secret cannot be used: every client holds it).
/// </summary>
public sealed class StandInIdentity : IIdentityVerifier
{
    public const string Audience = "kivo-login";

    private readonly byte[] key;
    private readonly TimeSpan lifetime;
    private readonly TimeProvider clock;

    public StandInIdentity(StandInIdentityOptions options, TimeProvider clock)
    {
        // Assertions signed with a random key stop verifying once this instance is gone, for
        // example after a restart.
        key = string.IsNullOrEmpty(options.Key) ? RandomNumberGenerator.GetBytes(32) : DecodeKey(options.Key);
        lifetime = options.Lifetime;
        this.clock = clock;
    }

    public AccountType Kind => AccountType.FaceBook;

    /// <summary>The stand-in's user id of a display name: 16 digits, the same for the same name (case and spacing aside).</summary>
    public static string UserIdOf(string name)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(name.ToLowerInvariant()));
        // The remainder is 0 to 8,999,999,999,999,999, and adding 1,000,000,000,000,000 keeps the
        // result at 16 digits without a leading zero.
        var number = BitConverter.ToUInt64(hash, 0) % 9_000_000_000_000_000UL + 1_000_000_000_000_000UL;
        return number.ToString(CultureInfo.InvariantCulture);
    }

    public string Issue(string userId)
    {
        var payload = JsonSerializer.SerializeToUtf8Bytes(new Assertion(userId, Audience, clock.GetUtcNow().Add(lifetime).ToUnixTimeSeconds()));
        // The signature covers the JSON bytes, not their Base64url text, so Check must decode the
        // payload before it can compare.
        return Base64Url(payload) + "." + Base64Url(HMACSHA256.HashData(key, payload));
    }

    public Task<string?> VerifyAsync(string accountId, string credential, CancellationToken cancellationToken) =>
        Task.FromResult(Check(accountId, credential));

    private string? Check(string accountId, string credential)
    {
        var dot = credential.IndexOf('.', StringComparison.Ordinal);
        // Covers both a missing dot (-1) and an empty payload before the dot (0).
        if (credential.Length == 0 || dot <= 0)
            return "no identity assertion was sent";
        byte[] payload, signature;
        try
        {
            payload = FromBase64Url(credential[..dot]);
            // A second dot would fall into this part, where it is not valid Base64 and ends as
            // malformed.
            signature = FromBase64Url(credential[(dot + 1)..]);
        }
        catch (FormatException)
        {
            return "the identity assertion is malformed";
        }
        // Checked before the JSON is read, so only a payload signed with this key is parsed.
        // FixedTimeEquals returns false for a signature of another length.
        if (!CryptographicOperations.FixedTimeEquals(signature, HMACSHA256.HashData(key, payload)))
            return "the identity assertion's signature is wrong";
        Assertion? assertion;
        try
        {
            assertion = JsonSerializer.Deserialize<Assertion>(payload);
        }
        catch (JsonException)
        {
            return "the identity assertion is malformed";
        }
        // A payload of JSON null deserialises to null and is refused here too.
        if (assertion is null || assertion.Aud != Audience)
            return "the identity assertion is for another audience";
        // The expiry second itself is already too late: with Exp 1600, 1599 passes and 1600 is
        // refused.
        if (assertion.Exp <= clock.GetUtcNow().ToUnixTimeSeconds())
            return "the identity assertion has expired";
        return assertion.Sub == accountId ? null : "the identity assertion is for another user";
    }

    /// <summary>
    /// Runs in the constructor, so a bad configured key fails when the singleton is first resolved:
    /// FormatException for invalid Base64, InvalidOperationException for a short key.
    /// </summary>
    private static byte[] DecodeKey(string text)
    {
        var bytes = Convert.FromBase64String(text);
        return bytes.Length >= 32 ? bytes : throw new InvalidOperationException($"{IdentityOptions.Section}:StandIn:Key must be Base64 of at least 32 bytes.");
    }

    private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    private static byte[] FromBase64Url(string text)
    {
        var padded = text.Replace('-', '+').Replace('_', '/');
        // Restores the padding Base64Url cut off: a 32-byte signature has 43 characters and gets
        // one "=", while a length of 44 gets none.
        return Convert.FromBase64String(padded.PadRight(padded.Length + (4 - padded.Length % 4) % 4, '='));
    }

    /// <summary>
    /// The fixed JSON names serve both writing and reading; changing one makes assertions already
    /// issued unreadable.
    /// </summary>
    private sealed record Assertion(
        [property: System.Text.Json.Serialization.JsonPropertyName("sub")] string Sub,
        [property: System.Text.Json.Serialization.JsonPropertyName("aud")] string Aud,
        [property: System.Text.Json.Serialization.JsonPropertyName("exp")] long Exp);
}
