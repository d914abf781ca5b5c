namespace Kivo.Engine.Hosting;

public sealed class HeadlessHostOptions
{
    public int Width { get; init; } = 720;

    public int Height { get; init; } = 1280;

    /// <summary>Data directory; a fresh temporary one (deleted on dispose) when null.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Game time per frame.</summary>
    public double FrameSeconds { get; init; } = 1.0 / 60.0;

    /// <summary>Calendar time at start; the manual clock's default otherwise.</summary>
    public DateTime? StartUtc { get; init; }

    /// <summary>Throw from Step and Dispose when an error line was logged that the test did not expect.</summary>
    public bool FailOnErrorLog { get; init; } = true;

    /// <summary>Echo log lines to stderr.</summary>
    public bool LogToConsole { get; init; }
}
