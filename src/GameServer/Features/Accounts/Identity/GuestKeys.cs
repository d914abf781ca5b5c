using System.Security.Cryptography;
using System.Text;
using Kivo.GameServer.Storage;

namespace Kivo.GameServer.Features.Accounts.Identity;

/// <summary>
/// A guest account is its device id, which is no secret; the install key is. The first login of
/// a device id gets one, the client keeps it beside its saved login, and every later guest
/// login of that id must show it. Stored as a SHA-256 hash only. An account made before keys
/// existed gets its key at its next login.
/// </summary>
public static class GuestKeys
{
    public static readonly SchemaStep Schema = new(1, "install keys of guest accounts",
        "ALTER TABLE accounts ADD COLUMN key_hash TEXT NULL;");

    public static string NewKey() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));

    public static Task<string?> HashOfAsync(DbSession db, string deviceAccountId, CancellationToken cancellationToken) =>
        db.ScalarAsync<string>("SELECT key_hash FROM accounts WHERE account_type = 0 AND account_id = @a", cancellationToken, ("@a", deviceAccountId));

    public static Task StoreAsync(DbSession db, string deviceAccountId, string key, CancellationToken cancellationToken) =>
        db.ExecuteAsync("UPDATE accounts SET key_hash = @h WHERE account_type = 0 AND account_id = @a", cancellationToken,
            ("@h", Hash(key)), ("@a", deviceAccountId));

    public static bool Matches(string storedHash, string presented) =>
        presented.Length > 0 && CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(storedHash), Encoding.ASCII.GetBytes(Hash(presented)));

    private static string Hash(string key) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(key)));
}
