using Glimmer.Consts;
using Glimmer.Settings;
using Glimmer.Wheel;
using Kivo.Bench.Boot;

namespace Kivo.Bench.Lean;

/// <summary>
/// Data directories of a player's second start: a saved guest login with the scratch guide done
/// and the rating asked; with the day's Daily Bonus spins still to take (its popup opens by
/// itself in the first seven days) or already taken today (it stays closed).
/// </summary>
internal static class DataDirs
{
    public const string SignInOpen = "open";
    public const string SignInSpent = "spent";

    /// <summary>Makes one directory (run in a child process: the game's singletons and the server's log stay out of the harness).</summary>
    public static Task PrepareAsync(string dataDir, string signIn) =>
        SavedGuest.CreateAsync(dataDir, game =>
        {
            var settings = game.Runtime.Settings;
            settings.SetInt(CommonConsts.SCRATCHERGUIDE_INDEX, -2);
            settings.SetInt(SettingConsts.HAS_RATE, 1);
            settings.Save();
            if (signIn != SignInSpent)
                return;
            var data = SignInSpinData.Shared ?? throw new InvalidOperationException("the sign-in's data is missing");
            data.InitAward();
            data.freeSpinTime.Value = 0;
            data.rvSpinTime.Value = 0;
            data.Save();
        });

    public static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }
}
