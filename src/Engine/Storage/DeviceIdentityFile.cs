using System.Text.RegularExpressions;

namespace Kivo.Engine.Storage;

/// <summary>What reading the installation's id found.</summary>
/// <param name="Id">The id; empty when it could not be read.</param>
/// <param name="Problem">Why it could not be read; empty when it was.</param>
/// <param name="Created">No trace of an earlier id was found: this is a new installation.</param>
public sealed record DeviceIdentity(string Id, string Problem, bool Created);

/// <summary>
/// The installation's id in a small file of its own ("device-id", written atomically, with a
/// backup copy), so damage to the general settings file never costs a player the account the
/// id stands for. Read from the file, else its backup, else the settings, else whatever can be
/// salvaged from a damaged settings file or its moved-aside copies; a new id is made only when
/// none of these shows any trace of an earlier one.
/// </summary>
public static partial class DeviceIdentityFile
{
    public const string FileName = "device-id";
    public const string BackupName = "device-id.bak";

    public static DeviceIdentity Load(string dataDirectory, IStoredSettings settings, string settingsKey)
    {
        var primary = Path.Combine(dataDirectory, FileName);
        var backup = Path.Combine(dataDirectory, BackupName);
        var problems = new List<string>();
        var id = ReadId(primary, problems) ?? ReadId(backup, problems);
        if (id is null && settings.GetString(settingsKey) is { } stored && IsValid(stored))
            id = stored;
        if (id is null && settings.HasKey(settingsKey) && !IsValid(settings.GetString(settingsKey)))
            problems.Add("the settings hold a damaged id");
        id ??= Salvage(dataDirectory, settingsKey);
        if (id is not null)
        {
            Keep(dataDirectory, id, settings, settingsKey);
            return new DeviceIdentity(id, "", false);
        }
        if (problems.Count > 0 || HasDamagedSettings(dataDirectory))
        {
            var problem = problems.Count > 0 ? string.Join("; ", problems) : "the settings file that held it is damaged";
            Log.Warn($"Device identity: cannot read this installation's id ({problem}); no new one is made");
            return new DeviceIdentity("", problem, false);
        }
        return Create(dataDirectory, settings, settingsKey);
    }

    /// <summary>A new id, written to both files: for a new installation, or when the player chose to start over.</summary>
    public static DeviceIdentity Create(string dataDirectory, IStoredSettings settings, string settingsKey)
    {
        var id = Guid.NewGuid().ToString("N");
        Keep(dataDirectory, id, settings, settingsKey);
        return new DeviceIdentity(id, "", true);
    }

    private static bool IsValid(string id) => IdPattern().IsMatch(id);

    private static string? ReadId(string file, List<string> problems)
    {
        try
        {
            if (!File.Exists(file))
            {
                if (Directory.Exists(file))
                    problems.Add($"{Path.GetFileName(file)} is a directory");
                return null;
            }
            var text = File.ReadAllText(file).Trim();
            if (IsValid(text))
                return text;
            problems.Add($"{Path.GetFileName(file)} is damaged");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add($"{Path.GetFileName(file)}: {e.Message}");
        }
        return null;
    }

    // The id as written in the settings file (damaged or not) or in a copy moved aside, newest first.
    private static string? Salvage(string dataDirectory, string settingsKey)
    {
        var pattern = new Regex("\"" + Regex.Escape(settingsKey) + "\"\\s*:\\s*\"([A-Za-z0-9_-]{8,128})\"", RegexOptions.CultureInvariant);
        foreach (var file in SettingsFiles(dataDirectory))
        {
            try
            {
                if (new FileInfo(file).Length > 1 << 20)
                    continue;
                if (pattern.Match(File.ReadAllText(file)) is { Success: true } match)
                {
                    Log.Info($"Device identity: recovered from {Path.GetFileName(file)}");
                    return match.Groups[1].Value;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
        return null;
    }

    private static IEnumerable<string> SettingsFiles(string dataDirectory)
    {
        var settings = Path.Combine(dataDirectory, JsonSettingsStore.FileName);
        var found = new List<string>();
        if (File.Exists(settings))
            found.Add(settings);
        try
        {
            found.AddRange(Directory.GetFiles(dataDirectory, JsonSettingsStore.FileName + ".corrupt-*").OrderDescending(StringComparer.Ordinal));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return found;
    }

    private static bool HasDamagedSettings(string dataDirectory) =>
        SettingsFiles(dataDirectory).Any(f => f != Path.Combine(dataDirectory, JsonSettingsStore.FileName))
        || Directory.Exists(Path.Combine(dataDirectory, JsonSettingsStore.FileName));

    // Both files and the settings hold the id; a failed write is logged and the id still used.
    private static void Keep(string dataDirectory, string id, IStoredSettings settings, string settingsKey)
    {
        foreach (var name in new[] { FileName, BackupName })
        {
            var file = Path.Combine(dataDirectory, name);
            try
            {
                if (!File.Exists(file) || File.ReadAllText(file).Trim() != id)
                    AtomicFile.WriteAllText(file, id + "\n");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warn($"Device identity: cannot write {name} ({e.Message})");
            }
        }
        if (settings.GetString(settingsKey) != id)
        {
            settings.SetString(settingsKey, id);
            settings.Save();
        }
    }

    [GeneratedRegex("^[A-Za-z0-9_-]{8,128}$", RegexOptions.CultureInvariant)]
    private static partial Regex IdPattern();
}
