/*
 * Checks two parts of the repository: the play commands written in the README and the content
 * items that the game project evaluates to. Both tests find their files through Root, which walks
 * up from the test binaries to the folder holding Kivo.slnx, so the build folder's depth does not
 * matter. The README is only read as text, while the project is evaluated by a real dotnet msbuild
 * process, so dotnet must be startable where the tests run.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Kivo.Game.Tests.Repository;

/// <summary>What a newcomer to the repository runs and builds.</summary>
public sealed partial class RepositoryTests
{
    private static string Root
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Kivo.slnx")))
                    return dir.FullName;
            }
            throw new InvalidOperationException("the repository root (Kivo.slnx) was not found above " + AppContext.BaseDirectory);
        }
    }

    [Fact]
    public void The_readme_play_command_runs_a_release_build()
    {
        var readme = File.ReadAllText(Path.Combine(Root, "README.md"));
        var commands = PlayCommand().Matches(readme).Select(m => m.Value.Trim()).ToList();

        // Assert.All passes on an empty list, so a reworded README that no longer matches the
        // pattern has to fail here.
        Assert.NotEmpty(commands);
        Assert.All(commands, c => Assert.Matches(@"(-c|--configuration) Release\b", c));
    }

    // The build output holds copies of the shipped records; taking them as sources again nests
    // a copy of the output inside itself with every build.
    [Fact]
    public async Task The_game_project_takes_no_shipped_records_from_its_build_output()
    {
        var project = Path.Combine(Root, "src", "Game", "Kivo.Game.csproj");
        var start = new ProcessStartInfo("dotnet", ["msbuild", project, "-getItem:Content", "-p:Configuration=Release", "-nologo"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var process = Process.Start(start)!;
        // Both pipes are drained while the process runs. A child that fills an unread pipe blocks
        // on its write, and the wait below would then last its full 120 s.
        var output = process.StandardOutput.ReadToEndAsync();
        _ = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(120_000), "dotnet msbuild did not end within 120 s");
        Assert.Equal(0, process.ExitCode);

        var items = ContentItem().Matches(await output).Select(m => m.Groups[1].Value.Replace('\\', '/')).ToList();
        // Proves that the output was parsed: with no matches at all, the bin and obj check below
        // would pass.
        Assert.Contains(items, i => i.EndsWith("Language/en.json", StringComparison.Ordinal));
        Assert.DoesNotContain(items, i => i.StartsWith("bin/", StringComparison.Ordinal) || i.StartsWith("obj/", StringComparison.Ordinal));
    }

    [GeneratedRegex(@"^\s*dotnet run --project src/Desktop\b.*$", RegexOptions.Multiline)]
    private static partial Regex PlayCommand();

    [GeneratedRegex("\"Identity\":\\s*\"([^\"]+)\"")]
    private static partial Regex ContentItem();
}
