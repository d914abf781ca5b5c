/*
 * Checks how the desktop program's arguments become options, and how a data directory is tested
 * before use. Parse returns the options with a null error, or null options with a message, so the
 * tests look at both sides. DataDirectoryCheck.Problem works the other way round: null means that
 * the directory is usable. Several cases rely on Unix paths such as /tmp and /dev/null.
 */
using Kivo.Engine.Hosting;

namespace Kivo.Engine.Tests.Raylib;

public sealed class DesktopCommandLineTests
{
    [Fact]
    public void Reads_every_option()
    {
        // The screenshot is accepted here because --quit-after comes with it, even though it is
        // given later; the pairing can only be judged once all arguments are read.
        var o = DesktopCommandLine.Parse(["--data-dir", "/tmp/k", "--size", "720x1280", "--screenshot", "a.png", "--quit-after", "2.5", "--gallery", "--showcase", "--exit-when-ready", "--boot-trace", "--view", "Popup/RewardPop"], out var error);

        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal("/tmp/k", o.DataDirectory);
        Assert.Equal((720, 1280), (o.Width, o.Height));
        Assert.Equal("a.png", o.ScreenshotPath);
        Assert.Equal(2.5, o.QuitAfterSeconds);
        Assert.True(o.Gallery);
        Assert.True(o.Showcase);
        Assert.True(o.ExitWhenReady);
        Assert.True(o.BootTrace);
        Assert.Equal("Popup/RewardPop", o.ViewPath);
    }

    [Fact]
    public void Defaults_to_a_540_by_960_window_until_closed()
    {
        var o = DesktopCommandLine.Parse([], out _)!;
        Assert.Equal((540, 960), (o.Width, o.Height));
        Assert.Null(o.QuitAfterSeconds);
        Assert.Null(o.DataDirectory);
    }

    /// <summary>
    /// StartsWith leaves the rest of each message free. The path of a screenshot is checked before
    /// its pairing with --quit-after: "/tmp" is reported as a directory although --quit-after is
    /// missing there too, while "a.png" gets as far as the pairing message.
    /// </summary>
    [Theory]
    [InlineData("--size", "720", "--size needs")]
    [InlineData("--size", "0x100", "--size needs")]
    [InlineData("--size", "-5x100", "--size needs")]
    [InlineData("--quit-after", "soon", "--quit-after needs")]
    [InlineData("--quit-after", "-1", "--quit-after needs")]
    [InlineData("--screenshot", "a.png", "--screenshot needs --quit-after")]
    [InlineData("--data-dir", "", "--data-dir needs")]
    [InlineData("--view", "", "--view needs")]
    [InlineData("--fullscreen", "yes", "unknown option '--fullscreen'")]
    [InlineData("--size", "16384x16384", "--size needs WIDTHxHEIGHT of at most 4096x4096")]
    [InlineData("--screenshot", "/tmp", "--screenshot names a directory (/tmp)")]
    [InlineData("--screenshot", "/nonexistent-kivo-dir/deeper/shot.png", "--screenshot: the directory /nonexistent-kivo-dir/deeper does not exist")]
    public void Rejects_mistakes_with_a_message(string option, string value, string message)
    {
        Assert.Null(DesktopCommandLine.Parse([option, value], out var error));
        Assert.StartsWith(message, error);
    }

    [Fact]
    public void An_option_missing_its_value_is_an_error()
    {
        // The option is the last argument, so the parser must not read past the end of the array.
        Assert.Null(DesktopCommandLine.Parse(["--size"], out var error));
        Assert.NotNull(error);
    }

    /// <summary>
    /// Nothing can be created below /dev/null, as it is not a directory. The null row stands for a
    /// path built at run time, which an attribute cannot hold because its arguments must be
    /// constants.
    /// </summary>
    [Theory]
    [InlineData("/dev/null/kivo", "cannot be used")]
    [InlineData("/etc/hostname", "is a file, not a directory")]
    [InlineData(null, "cannot be used")]
    public void An_unusable_data_directory_is_named_with_its_problem(string? path, string message)
    {
        // A name longer than any file system takes.
        path ??= Path.Combine(Path.GetTempPath(), new string('k', 300));
        Assert.Contains(message, DataDirectoryCheck.Problem(path), StringComparison.Ordinal);
    }

    [Fact]
    public void A_writable_data_directory_passes_and_keeps_no_trace_of_the_check()
    {
        // Neither level exists yet, so the check has to create both; listing a missing directory
        // would throw.
        var dir = Path.Combine(Path.GetTempPath(), "kivo-datadir-" + Guid.NewGuid().ToString("N"), "nested");
        try
        {
            Assert.Null(DataDirectoryCheck.Problem(dir));
            Assert.Empty(Directory.GetFileSystemEntries(dir));
        }
        finally
        {
            // Deletes the uniquely named parent, which takes the nested directory with it and
            // leaves the shared temp folder alone.
            Directory.Delete(Path.GetDirectoryName(dir)!, recursive: true);
        }
    }
}
