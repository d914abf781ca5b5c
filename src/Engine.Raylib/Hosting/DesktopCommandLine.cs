/*
 * Turns the desktop executable's arguments into an immutable record of options. Parse walks the
 * list once from left to right, and each option it knows replaces the record with a changed copy,
 * so the last of a repeated option wins. The first mistake ends the walk through Fail, which gives
 * null and a message in place of a half-filled record. Paths are checked against the disk, but
 * nothing is created there.
 */
using System.Globalization;

namespace Kivo.Engine.Hosting;

/// <summary>The desktop executable's options.</summary>
public sealed record DesktopCommandLine
{
    /// <summary>
    /// The default size written here repeats the initial values of Width and Height, so the three
    /// must change together.
    /// </summary>
    public const string Usage = """
        usage: Kivo.Desktop [options]
          --data-dir DIR          keep settings, saves and logs in DIR
          --size WxH              window size in pixels (default 540x960)
          --screenshot FILE       save the last frame as PNG (with --quit-after)
          --quit-after SECONDS    run this many seconds of frame time, then exit 0
          --gallery               show the design-kit gallery instead of the game
          --showcase              show the engine showcase instead of the game
          --view PATH             show one view or popup template ("Popup/RewardPop") over the
                                  kit background, with stand-in services; --view list prints them
          --exit-when-ready       exit 0 as soon as the main screen takes input (start-up timing)
          --boot-trace            print each boot step's start and end with the ready line
                                  (also KIVO_BOOT_TRACE=1)
          --help                  show this text
        """;

    public string? DataDirectory { get; init; }

    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public string? ScreenshotPath { get; init; }

    /// <summary>
    /// Null when the option is absent, which Parse has to tell apart from a given 0, an accepted
    /// value.
    /// </summary>
    public double? QuitAfterSeconds { get; init; }

    public bool Gallery { get; init; }

    public bool Showcase { get; init; }

    public bool ExitWhenReady { get; init; }

    public bool BootTrace { get; init; }

    /// <summary>The template path to preview on its own, or "list".</summary>
    public string? ViewPath { get; init; }

    /// <summary>
    /// Setting this does not end the parse: a mistake later in the list still gives null and an
    /// error.
    /// </summary>
    public bool Help { get; init; }

    /// <summary>Parses the arguments; on a mistake returns null and says what is wrong.</summary>
    public static DesktopCommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        var result = new DesktopCommandLine();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Moves the loop's own index, so the value taken is not read again as an option: for
            // "--size 720x1280 --gallery" i goes from 0 to 1 here and the loop goes on at 2. At
            // the end of the list it gives null, which each caller turns into its own error.
            string? Value()
            {
                if (i + 1 < args.Count)
                    return args[++i];
                return null;
            }
            switch (arg)
            {
                case "--help" or "-h":
                    result = result with { Help = true };
                    break;
                case "--gallery":
                    result = result with { Gallery = true };
                    break;
                case "--showcase":
                    result = result with { Showcase = true };
                    break;
                case "--exit-when-ready":
                    result = result with { ExitWhenReady = true };
                    break;
                case "--boot-trace":
                    result = result with { BootTrace = true };
                    break;
                case "--view":
                    if (Value() is not { Length: > 0 } view)
                        return Fail("--view needs a template path (--view list shows them)", out error);
                    result = result with { ViewPath = view };
                    break;
                case "--data-dir":
                    if (Value() is not { Length: > 0 } dir)
                        return Fail("--data-dir needs a directory", out error);
                    result = result with { DataDirectory = dir };
                    break;
                case "--size":
                    if (!TryParseSize(Value(), out int w, out int h))
                        return Fail($"--size needs WIDTHxHEIGHT of at most {MaxSide}x{MaxSide}, for example 720x1280", out error);
                    result = result with { Width = w, Height = h };
                    break;
                case "--screenshot":
                    if (Value() is not { Length: > 0 } file)
                        return Fail("--screenshot needs a file name", out error);
                    // Checked while parsing because the picture is written only when the run ends,
                    // too late to learn of a bad path.
                    if (ScreenshotProblem(file) is { } problem)
                        return Fail(problem, out error);
                    result = result with { ScreenshotPath = file };
                    break;
                case "--quit-after":
                    // The invariant culture reads "2.5" alike in every locale, and a missing value
                    // (null) fails to parse. "NaN" and "Infinity" do parse, hence the IsFinite
                    // test; NaN would also slip past s < 0.
                    if (!double.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out double s) || !double.IsFinite(s) || s < 0)
                        return Fail("--quit-after needs a number of seconds", out error);
                    result = result with { QuitAfterSeconds = s };
                    break;
                default:
                    return Fail($"unknown option '{arg}'", out error);
            }
        }
        // Tested after the loop so that the two options may come in either order.
        if (result.ScreenshotPath is not null && result.QuitAfterSeconds is null)
            return Fail("--screenshot needs --quit-after SECONDS", out error);
        return result;
    }

    /// <summary>
    /// For "720x1280" the separator is at 3, so the width is read from the first three characters
    /// and the height from the rest. An index of -1 (no separator) or 0 (no width) fails, and
    /// NumberStyles.None takes digits only, without signs or spaces. The out values count only when
    /// the result is true: "50x800" fails with 50 and 800 left in them.
    /// </summary>
    private static bool TryParseSize(string? text, out int width, out int height)
    {
        width = height = 0;
        if (text is null)
            return false;
        int x = text.IndexOfAny(['x', 'X']);
        return x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 90 and <= MaxSide
            && height is >= 160 and <= MaxSide;
    }

    /// <summary>The largest window side: beyond it the frame buffers alone take gigabytes.</summary>
    public const int MaxSide = 4096;

    // The file must be writable where it is named: no directory in its place, and its directory
    // must exist (none is made, wherever the path points).
    private static string? ScreenshotProblem(string file)
    {
        if (Directory.Exists(file))
            return $"--screenshot names a directory ({file}); give a file name, for example {Path.Combine(file, "shot.png")}";
        // The full path comes first because a bare "shot.png" has an empty directory part; this
        // way the current directory is the one tested.
        var directory = Path.GetDirectoryName(Path.GetFullPath(file));
        if (!string.IsNullOrEmpty(directory) && !Directory.Exists(directory))
            return $"--screenshot: the directory {directory} does not exist";
        return null;
    }

    /// <summary>
    /// Always returns null, so a case can set the error and leave Parse in one statement.
    /// </summary>
    private static DesktopCommandLine? Fail(string message, out string error)
    {
        error = message;
        return null;
    }
}
