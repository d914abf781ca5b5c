/*
 * Turns each log call into one string in a queue that tests can search. Loggers made by
 * CreateLogger share the provider's Lines, a concurrent queue because server threads may log at
 * the same time.
 */
using System.Collections.Concurrent;

namespace Kivo.GameServer.Tests.Support;

/// <summary>Collects every formatted log line (and exception text) of a server.</summary>
public sealed class LogCapture : ILoggerProvider
{
    public ConcurrentQueue<string> Lines { get; } = new();

    public ILogger CreateLogger(string categoryName) => new Logger(categoryName, Lines);

    public void Dispose()
    {
    }

    private sealed class Logger(string category, ConcurrentQueue<string> lines) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        /// <summary>
        /// A null exception formats as empty text, so such a line just ends in a space.
        /// </summary>
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            lines.Enqueue($"{category} {formatter(state, exception)} {exception}");
    }
}
