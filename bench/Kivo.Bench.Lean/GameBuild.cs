using System.Diagnostics;

namespace Kivo.Bench.Lean;

/// <summary>The Release outputs of one checkout: the desktop game and the benches this run drives.</summary>
internal sealed record GameBuild(string Root)
{
    public string Desktop => Output("src/Desktop", "Kivo.Desktop.dll");

    public string FrameBench => Output("bench/Kivo.Bench", "Kivo.Bench.dll");

    public string ScratchBench => Output("bench/Kivo.Bench.Scratch", "Kivo.Bench.Scratch.dll");

    /// <summary>The checkout's commit, with "-dirty" when it has changes not committed.</summary>
    public string Commit()
    {
        try
        {
            var start = new ProcessStartInfo("git") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var arg in new[] { "-C", Root, "describe", "--always", "--dirty", "--abbrev=7" })
                start.ArgumentList.Add(arg);
            using var git = Process.Start(start)!;
            var text = git.StandardOutput.ReadToEnd().Trim();
            git.WaitForExit();
            return git.ExitCode == 0 ? text : "unknown";
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return "unknown";
        }
    }

    /// <summary>What is missing from the build, or null when every output is there.</summary>
    public string? Missing()
    {
        var missing = new[] { Desktop, FrameBench, ScratchBench }.Where(p => !File.Exists(p)).ToList();
        return missing.Count == 0 ? null : "missing " + string.Join(", ", missing) + $" (run `dotnet build Kivo.slnx -c Release` in {Root})";
    }

    /// <summary>The checkout this harness was built from.</summary>
    public static GameBuild? OwnCheckout()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Kivo.slnx")))
                return new GameBuild(dir.FullName);
        }
        return null;
    }

    private string Output(string project, string dll) => Path.Combine(Root, project, "bin", "Release", "net10.0", dll);
}
