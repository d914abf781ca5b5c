/*
 * Records log lines by staying subscribed to the static Log.Written event from construction until
 * Dispose, so an instance that is not disposed goes on collecting.
 */
using Kivo.Engine;

namespace Kivo.Game.Tests.Support;

/// <summary>Collects the log lines written while it is alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Text)> lines = [];

    public LogCapture() => Log.Written += OnWritten;

    public IReadOnlyList<(LogLevel Level, string Text)> Lines => lines;

    public bool Contains(string text) => lines.Any(l => l.Text.Contains(text, StringComparison.Ordinal));

    public void Dispose() => Log.Written -= OnWritten;

    private void OnWritten(LogLevel level, string text)
    {
        // Lines may be written from several threads, and List does not support concurrent adds.
        lock (lines)
            lines.Add((level, text));
    }
}
