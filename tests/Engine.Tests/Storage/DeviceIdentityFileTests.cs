/*
 * Simulates repeated starts of an installation in one scratch directory and checks what happens to
 * its device id when files are damaged between them. A first start creates the id, a test then
 * spoils the settings file, the id file or its backup, and a further start must yield the same id
 * or report a problem. A new id is accepted only on the very first start or after an explicit
 * request.
 */
using Kivo.Engine.Platform;
using Kivo.Engine.Storage;
using Kivo.Engine.Timing;

namespace Kivo.Engine.Tests.Storage;

/// <summary>The installation's id survives any damage to the settings file, and is never replaced because a file could not be read.</summary>
public class DeviceIdentityFileTests
{
    private readonly ManualClock clock = new(0, new DateTime(2026, 5, 4, 3, 2, 1, DateTimeKind.Utc));

    public static TheoryData<string> Damage() => ["truncated", "random", "empty", "directory", "array", "string", "wrong types", "nul bytes"];

    /// <summary>
    /// Needs a settings file written by an earlier start, because it reads the text before
    /// replacing it. An unlisted kind would simply leave the file deleted.
    /// </summary>
    private static void DamageSettings(string dir, string kind)
    {
        var file = Path.Combine(dir, JsonSettingsStore.FileName);
        var text = File.ReadAllText(file);
        // The path has to be free first, since the "directory" case creates a folder under the
        // same name.
        File.Delete(file);
        switch (kind)
        {
            // Cuts eight characters into the key, so the text ends in "kivo.dev" and the id's
            // value after it is lost.
            case "truncated": File.WriteAllText(file, text[..(text.IndexOf("kivo.deviceId", StringComparison.Ordinal) + 8)]); break;
            // A fixed formula rather than a random source, so each run writes the same 300 bytes:
            // 0, 37, 74 and so on, wrapping at 251.
            case "random": File.WriteAllBytes(file, Enumerable.Range(0, 300).Select(i => (byte)(i * 37 % 251)).ToArray()); break;
            case "empty": File.WriteAllText(file, ""); break;
            case "directory": Directory.CreateDirectory(file); break;
            case "array": File.WriteAllText(file, "[]"); break;
            case "string": File.WriteAllText(file, "\"kivo\""); break;
            case "wrong types": File.WriteAllText(file, """{"kivo.deviceId": 12, "SaveLanguage": [1]}"""); break;
            case "nul bytes": File.WriteAllBytes(file, new byte[64]); break;
        }
    }

    /// <summary>
    /// One launch of the program: the store is disposed on return, which writes pending settings
    /// before the next start or the damage. The device handed out outlives its store, so callers
    /// only read its state afterwards.
    /// </summary>
    private string StartOnce(string dir, out DesktopDeviceInfo device)
    {
        using var settings = new JsonSettingsStore(dir, clock);
        device = new DesktopDeviceInfo(settings, clock, dataDirectory: dir);
        return device.DeviceId;
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void Each_kind_of_damaged_settings_file_keeps_the_same_id(string kind)
    {
        using var dir = new ScratchDirectory();
        var first = StartOnce(dir.Path, out var fresh);
        Assert.True(fresh.IsNewDeviceId);

        // The id file and its backup are left intact here, so the settings file is not the only
        // place the id can come from.
        DamageSettings(dir.Path, kind);
        Assert.Equal(first, StartOnce(dir.Path, out var again));
        Assert.False(again.IsNewDeviceId);
        Assert.Equal("", again.DeviceIdProblem);
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void An_older_install_with_the_id_only_in_a_damaged_settings_file_is_recovered_or_refused_never_replaced(string kind)
    {
        using var dir = new ScratchDirectory();
        var first = StartOnce(dir.Path, out _);
        // With both id files gone, the damaged settings file is the only one of the three left.
        File.Delete(Path.Combine(dir.Path, DeviceIdentityFile.FileName));
        File.Delete(Path.Combine(dir.Path, DeviceIdentityFile.BackupName));
        DamageSettings(dir.Path, kind);

        var id = StartOnce(dir.Path, out var device);
        Assert.False(device.IsNewDeviceId);
        // Two outcomes are allowed: the old id, or an empty id together with a problem text. A
        // different id fails the first check.
        if (id.Length > 0)
            Assert.Equal(first, id);
        else
            Assert.NotEqual("", device.DeviceIdProblem);
    }

    [Fact]
    public void A_damaged_id_file_falls_back_to_its_backup_and_is_mended()
    {
        using var dir = new ScratchDirectory();
        var first = StartOnce(dir.Path, out _);
        var file = Path.Combine(dir.Path, DeviceIdentityFile.FileName);
        File.WriteAllText(file, "\u0001garbage");
        Assert.Equal(first, StartOnce(dir.Path, out _));
        // Reading the file itself shows that the start repaired it, rather than only using the
        // backup for that run.
        Assert.Equal(first, File.ReadAllText(file).Trim());
    }

    [Fact]
    public void Unreadable_id_files_give_a_problem_and_no_new_id_until_the_player_starts_over()
    {
        using var dir = new ScratchDirectory();
        var first = StartOnce(dir.Path, out _);
        File.WriteAllText(Path.Combine(dir.Path, DeviceIdentityFile.FileName), "!");
        File.WriteAllText(Path.Combine(dir.Path, DeviceIdentityFile.BackupName), "!");
        // The settings file goes as well, so no readable copy of the id remains and the start has
        // to refuse.
        File.Delete(Path.Combine(dir.Path, JsonSettingsStore.FileName));

        using var settings = new JsonSettingsStore(dir.Path, clock);
        var device = new DesktopDeviceInfo(settings, clock, dataDirectory: dir.Path);
        Assert.Equal("", device.DeviceId);
        Assert.Contains("damaged", device.DeviceIdProblem, StringComparison.Ordinal);
        Assert.False(device.RetryDeviceId());

        // Restoring the backup lets the same device object recover on retry, without a restart.
        // The retry before it returned false because both files were still unreadable.
        File.WriteAllText(Path.Combine(dir.Path, DeviceIdentityFile.BackupName), first);
        Assert.True(device.RetryDeviceId());
        Assert.Equal(first, device.DeviceId);

        // Even with a valid id loaded, this explicit call replaces it; it is the only step after
        // the first start in which a new id is expected.
        device.StartNewDeviceId();
        Assert.NotEqual(first, device.DeviceId);
        Assert.True(device.IsNewDeviceId);
    }
}
