using System.Diagnostics;

namespace Kivo.Engine.Raylib.Fonts;

/// <summary>Finds TrueType files through fontconfig; null when it is missing or finds nothing.</summary>
internal static class FontLocator
{
    public static string? Find(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = false,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("--format=%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process is null)
                return null;
            var output = new System.Text.StringBuilder();
            process.OutputDataReceived += (_, e) =>
            {
                if (e.Data is not null)
                    lock (output)
                        output.Append(e.Data);
            };
            process.BeginOutputReadLine();
            // A hung fontconfig (a cache being rebuilt on a slow disk) must not hang the game.
            if (!process.WaitForExit(5000))
            {
                process.Kill();
                return null;
            }
            // Returns once the redirected output has been read to its end.
            process.WaitForExit();
            string path;
            lock (output)
                path = output.ToString().Trim();
            return process.ExitCode == 0 && IsTrueType(path) ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    public static bool IsTrueType(string path) =>
        File.Exists(path) && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));
}
