/*
 * Supplies the shared secret of exactly 32 ASCII letters and digits. Resolve takes the first
 * non-empty source and checks it, and turns to the file when both strings are null or empty.
 * ReadOrCreate then returns a newly written secret, or the stored one once it passes the same
 * check.
 */
using System.Security.Cryptography;

namespace Kivo.GameServer.Hosting;

/// <summary>
/// Finds the shared request secret: the given value, else KIVO_SECRET, else the data
/// directory's secret file, created at first start with mode 0600.
/// </summary>
public static class SecretSource
{
    public const string EnvironmentVariable = "KIVO_SECRET";
    public const string FileName = "secret";
    public const int Length = 32;

    private const string Alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";

    /// <summary>
    /// A non-empty value that fails the check throws instead of falling through to the next source,
    /// so a mistyped setting cannot silently start the server with another secret.
    /// </summary>
    public static string Resolve(string? given, string? environmentValue, string dataDir)
    {
        if (!string.IsNullOrEmpty(given))
            return Validate(given, "the configured secret");
        if (!string.IsNullOrEmpty(environmentValue))
            return Validate(environmentValue, EnvironmentVariable);
        return ReadOrCreate(Path.Combine(dataDir, FileName));
    }

    public static bool IsValid(string secret) => secret.Length == Length && secret.All(c => Alphabet.Contains(c, StringComparison.Ordinal));

    private static string Validate(string secret, string source) =>
        IsValid(secret) ? secret : throw new InvalidOperationException($"{source} must be {Length} ASCII letters and digits.");

    private static string ReadOrCreate(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (!File.Exists(path))
        {
            var secret = RandomNumberGenerator.GetString(Alphabet, Length);
            try
            {
                // CreateNew fails when the file already exists, so of two processes starting
                // together one writes, and the other lands in the catch below and goes on to read
                // the file.
                var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
                // Setting UnixCreateMode throws on Windows, hence the check.
                if (!OperatingSystem.IsWindows())
                    options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
                using (var stream = new FileStream(path, options))
                using (var writer = new StreamWriter(stream))
                    writer.Write(secret);
                return secret;
            }
            catch (IOException) when (File.Exists(path))
            {
                // Another process created it first: use theirs.
            }
        }

        // Trim lets a file edited by hand end in a newline.
        var stored = File.ReadAllText(path).Trim();
        return IsValid(stored)
            ? stored
            : throw new InvalidOperationException($"The secret file {path} does not hold {Length} ASCII letters and digits; fix or delete it (clients signed with the old secret will then be refused).");
    }
}
