/*
 * Severity of a log line; LogScope collects only Error lines.
 */
namespace Kivo.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
