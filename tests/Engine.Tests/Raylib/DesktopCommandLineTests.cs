using Kivo.Engine.Hosting;

namespace Kivo.Engine.Tests.Raylib;

public sealed class DesktopCommandLineTests
{
    [Fact]
    public void Reads_every_option()
    {
        var o = DesktopCommandLine.Parse(["--data-dir", "/tmp/k", "--size", "720x1280", "--screenshot", "a.png", "--quit-after", "2.5", "--gallery", "--showcase", "--exit-when-ready", "--view", "Popup/RewardPop"], out var error);

        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal("/tmp/k", o.DataDirectory);
        Assert.Equal((720, 1280), (o.Width, o.Height));
        Assert.Equal("a.png", o.ScreenshotPath);
        Assert.Equal(2.5, o.QuitAfterSeconds);
        Assert.True(o.Gallery);
        Assert.True(o.Showcase);
        Assert.True(o.ExitWhenReady);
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
    public void Rejects_mistakes_with_a_message(string option, string value, string message)
    {
        Assert.Null(DesktopCommandLine.Parse([option, value], out var error));
        Assert.StartsWith(message, error);
    }

    [Fact]
    public void An_option_missing_its_value_is_an_error()
    {
        Assert.Null(DesktopCommandLine.Parse(["--size"], out var error));
        Assert.NotNull(error);
    }
}
