using System.Runtime.InteropServices;

namespace Kivo.Engine.Raylib.Windowing;

/// <summary>
/// How many threads Mesa's software rasteriser starts, read from LP_NUM_THREADS when its context is
/// made. The player's own setting wins; otherwise the native environment gets ours (the runtime's
/// managed environment is not what the driver reads).
/// </summary>
internal static partial class RasterThreads
{
    private const string Variable = "LP_NUM_THREADS";

    public static void Choose(int threads)
    {
        if (threads <= 0 || !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable)))
            return;
        var value = Math.Min(threads, Environment.ProcessorCount).ToString(System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            if (SetEnv(Variable, value, 0) == 0)
                Environment.SetEnvironmentVariable(Variable, value);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Mesa's own choice stands.
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
