namespace Kivo.Game.Tests.Ui;

/// <summary>A test that needs a display (a real window); skipped with a message when there is none.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Skip = "no display: run under Xvfb (./test.sh starts one) to render with Raylib";
        }
    }
}
