using System.Text.RegularExpressions;
using Kivo.Engine;
using Kivo.Engine.Storage;

namespace Glimmer.Systems;

/// <summary>
/// The install key of this device's guest account: the server takes it at the first login and
/// asks for it at every later one, so it is made and saved before that first login (a crash
/// cannot lose it between the server's answer and a save) and kept like the device id — a small
/// file of its own (owner-only, written atomically, with a backup copy), tied to the device id it
/// belongs to. Never logged.
/// </summary>
public static partial class GuestKeyFile
{
    public const string FileName = "guest-key";
    public const string BackupName = "guest-key.bak";

    /// <summary>The key kept for <paramref name="deviceId"/>, or "" when none is.</summary>
    public static string Read(string deviceId)
    {
        foreach (var name in new[] { FileName, BackupName })
        {
            if (Parse(Path.Combine(Runtime.Current.DataDirectory, name)) is { } entry && entry.DeviceId == deviceId)
                return entry.Key;
        }
        return "";
    }

    /// <summary>The kept key, or a new one saved first; "" when it cannot be saved (the server then hands one out).</summary>
    public static string ReadOrCreate(string deviceId)
    {
        var kept = Read(deviceId);
        if (kept.Length > 0)
            return kept;
        var key = Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(32));
        return Write(deviceId, key) ? key : "";
    }

    /// <summary>Keeps the key; a failure is logged (without the key) and the next login asks again.</summary>
    public static bool Write(string deviceId, string key)
    {
        var text = deviceId + "\n" + key + "\n";
        var directory = Runtime.Current.DataDirectory;
        try
        {
            Directory.CreateDirectory(directory);
            foreach (var name in new[] { FileName, BackupName })
            {
                var file = Path.Combine(directory, name);
                AtomicFile.WriteAllText(file, text);
                if (!OperatingSystem.IsWindows())
                    File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Guest login: the install key could not be saved (" + e.GetType().Name + "); the account stays this device's only while the game runs");
            return false;
        }
    }

    private static (string DeviceId, string Key)? Parse(string file)
    {
        string? text;
        try
        {
            text = AtomicFile.ReadAllTextOrNull(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn("Guest login: " + Path.GetFileName(file) + " cannot be read (" + e.GetType().Name + ")");
            return null;
        }
        if (text is null)
            return null;
        var lines = text.Split('\n');
        return lines.Length >= 2 && lines[0].Length > 0 && KeyPattern().IsMatch(lines[1]) ? (lines[0], lines[1]) : null;
    }

    [GeneratedRegex("^[0-9a-f]{64}$")]
    private static partial Regex KeyPattern();
}
