/*
 * Runs the real desktop host in a small window and checks its start, its timed exit and what it
 * leaves on disk or on screen. Each test gives the host a scratch data directory, so stored
 * settings come only from the test. Settings must be written before the host is constructed, and a
 * BootTimeline must be installed before that too if it is to record the window opening.
 */
using Kivo.Engine.Hosting;
using Kivo.Engine.Raylib.Fonts;
using Kivo.Engine.Storage;

namespace Kivo.Engine.Tests.Raylib;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which keeps the window tests from
/// opening windows at the same time.
/// </summary>
[Collection(RaylibWindowCollection.Name)]
public sealed class DesktopHostTests
{
    [DisplayFact]
    public void A_stored_font_setting_replaces_the_system_font()
    {
        // The system's bold face, stored as the regular font: regular text must then measure as bold does.
        string? bold = FontLocator.Find("sans-serif:style=Bold");
        Assert.NotNull(bold);
        using var data = new ScratchDirectory();
        using (var settings = new JsonSettingsStore(data.Path))
        {
            // Saved and closed before the host opens the same directory, so the host finds the
            // font at start.
            settings.SetString(DesktopHost.FontSetting, bold);
            settings.Save();
        }

        using var host = new DesktopHost(new DesktopHostOptions { DataDirectory = data.Path, Width = 180, Height = 320, Audio = false, VSync = false, TargetFps = 0 });
        var regular = host.Backend.MeasureText("Kivo scratch", 30, bold: false);
        var boldWidth = host.Backend.MeasureText("Kivo scratch", 30, bold: true);
        Assert.Equal(boldWidth.X, regular.X, 0.01f);
    }

    [DisplayFact]
    public void Quit_after_runs_the_frames_and_saves_the_last_one()
    {
        using var data = new ScratchDirectory();
        string png = data.File("shot.png");
        using var host = new DesktopHost(new DesktopHostOptions { DataDirectory = data.Path, Width = 180, Height = 320, Audio = false, VSync = false, TargetFps = 0, QuitAfterSeconds = 0.05, ScreenshotPath = png });
        // The empty setup callback leaves the scene bare; the run ends by itself after 0.05
        // seconds and then writes the screenshot.
        int code = host.Run(_ => { });

        Assert.Equal(0, code);
        Assert.True(host.Runtime.Time.FrameCount >= 2, $"{host.Runtime.Time.FrameCount} frames");
        var header = File.ReadAllBytes(png).AsSpan(0, 8).ToArray();
        // The eight-byte PNG signature shows that a real PNG was written, not merely a file with
        // that name.
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10 }, header);
    }

    [DisplayFact]
    public void The_window_opens_on_a_thread_of_its_own_and_the_game_thread_draws_in_it()
    {
        using var data = new ScratchDirectory();
        // Current is static, so it is set before the host exists and cleared in the finally block;
        // otherwise later tests would add their steps to this timeline.
        var boot = BootTimeline.Current = new BootTimeline(() => Environment.TickCount64);
        try
        {
            using var host = new DesktopHost(new DesktopHostOptions { DataDirectory = data.Path, Width = 180, Height = 320, Audio = false, VSync = false, TargetFps = 0, QuitAfterSeconds = 0.05 });
            // Until the window says its own size, the one asked for.
            Assert.Equal(new System.Numerics.Vector2(180, 320), host.Backend.ScreenSize);
            int code = host.Run(runtime =>
            {
                var red = new Node("Red");
                red.AddComponent<Kivo.Engine.Ui.Canvas>();
                red.Rect.Stretch();
                red.AddComponent<Kivo.Engine.Ui.Shape>().Color = Color.Red;
            });
            Assert.Equal(0, code);

            Kivo.Engine.Rendering.Texture? shot = null;
            // The capture is only requested here. The Tick below draws the frame that fills it,
            // and the callback then sets shot.
            host.Backend.CaptureScreen(new Rect(0, 0, 180, 320), t => shot = t);
            host.Runtime.Tick();
            Assert.NotNull(shot);
            var pixels = host.Backend.ReadPixels(shot);
            // Pixels are stored row by row, so row 160 and column 90 of the 180-wide image is
            // index 28890, the middle of the window.
            Assert.Equal(new Color32(255, 0, 0, 255), pixels[(160 * 180) + 90]);
            var opened = Assert.Single(boot.Steps, s => s.Name == "window and GL context, opened beside");
            // Shows that the window was opened off the game thread, although the game thread drew
            // the red frame.
            Assert.False(opened.OnGameThread);
        }
        finally
        {
            BootTimeline.Current = null;
        }
    }
}
