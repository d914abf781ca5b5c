namespace Kivo.Engine.Tests.Raylib;

/// <summary>A test that needs a display (a real window); skipped with a message when there is none.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public const string SkipMessage = "no display: run under Xvfb (./test.sh starts one) to render with Raylib";

    public DisplayFactAttribute()
    {
        if (NoDisplay)
            Skip = SkipMessage;
    }

    public static bool NoDisplay =>
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
