using System.Runtime;
using Kivo.Engine;

namespace Kivo.Desktop;

/// <summary>
/// The boot's JIT work moved off the game thread. ReadyToRun leaves the generic code of other
/// assemblies over the game's own value types (lists, dictionaries, R3's operators, async state
/// machines) to the JIT: about 1,200 methods and 130–150 ms on the game thread in a start with a
/// saved login. The runtime's multi-core JIT records which methods a start compiled and, on the
/// next start, compiles them on background threads before they are first called; the game
/// thread then compiled 200–330 methods in 30–55 ms. The profile covers the boot only (recording
/// stops when the main screen is ready) and lives in the data directory; a missing or stale one
/// only means the JIT runs where it would have anyway.
/// </summary>
internal static class StartupProfile
{
    public const string FileName = "startup.jitprofile";

    public static void Start(string? dataDirectory)
    {
        ProfileOptimization.SetProfileRoot(Path.GetFullPath(dataDirectory ?? Runtime.DefaultDataDirectory()));
        ProfileOptimization.StartProfile(FileName);
    }

    /// <summary>Stops recording and writes the profile (beside the game thread).</summary>
    public static void Finish() => _ = Task.Run(() => ProfileOptimization.StartProfile(null));
}
