using System.Security.Cryptography;
using System.Text;
using Kivo.GameServer.Storage;

namespace Kivo.GameServer.Features.Accounts.Identity;

/// <summary>
/// A guest account is its device id, which is no secret; the install key is. The first login of
/// a device id sets it, and every later guest login of that id must show it. The game makes its
/// key and saves it before that first login, so a crash between the server's answer and the
/// save cannot lock the player out; a client that sends none is given one in the answer. Stored
/// as a SHA-256 hash only. An account made before keys existed gets its key at its next login.
/// </summary>
public static class GuestKeys
{
    public static readonly SchemaStep Schema = new(1, "install keys of guest accounts",
        "ALTER TABLE accounts ADD COLUMN key_hash TEXT NULL;");

    public static string NewKey() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));

    /// <summary>A key the client made itself: 64 hex digits (256 bits).</summary>
    public static bool IsWellFormed(string key) => key.Length == 64 && key.All(char.IsAsciiHexDigit);

    /// <summary>Sets the account's key: the client's own when it sent a well-formed one (nothing to answer), else a new one it is given.</summary>
    public static async Task<string?> AdoptAsync(DbSession db, string deviceAccountId, string presented, CancellationToken cancellationToken)
    {
        var key = IsWellFormed(presented) ? presented : NewKey();
        await StoreAsync(db, deviceAccountId, key, cancellationToken).ConfigureAwait(false);
        return key == presented ? null : key;
    }

    public static Task<string?> HashOfAsync(DbSession db, string deviceAccountId, CancellationToken cancellationToken) =>
        db.ScalarAsync<string>("SELECT key_hash FROM accounts WHERE account_type = 0 AND account_id = @a", cancellationToken, ("@a", deviceAccountId));

    public static Task StoreAsync(DbSession db, string deviceAccountId, string key, CancellationToken cancellationToken) =>
        db.ExecuteAsync("UPDATE accounts SET key_hash = @h WHERE account_type = 0 AND account_id = @a", cancellationToken,
            ("@h", Hash(key)), ("@a", deviceAccountId));

    public static bool Matches(string storedHash, string presented) =>
        presented.Length > 0 && CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(storedHash), Encoding.ASCII.GetBytes(Hash(presented)));

    private static string Hash(string key) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(key)));
}
