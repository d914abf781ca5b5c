using System.Globalization;

namespace Kivo.Engine;

/// <summary>
/// The engine's log: stderr plus the log file of the running game. Tests capture lines
/// through a scope that follows the async flow, so parallel tests never see each other's errors.
/// </summary>
public static class Log
{
    private static readonly AsyncLocal<LogScope?> FlowScope = new();
    private static readonly object FileLock = new();
    private static LogScope? processScope;

    /// <summary>Every line written anywhere in the process (after the scope has seen it).</summary>
    public static event Action<LogLevel, string>? Written;

    /// <summary>When false, lines are not echoed to stderr (the file and listeners still get them).</summary>
    public static bool EchoToConsole { get; set; } = true;

    /// <summary>Detail lines (routine state traffic) are written only when this is on; KIVO_DEBUG_LOG=1 turns it on.</summary>
    public static bool DebugEnabled { get; set; } = Environment.GetEnvironmentVariable("KIVO_DEBUG_LOG") == "1";

    public static void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>An info line written only when <see cref="DebugEnabled"/>.</summary>
    public static void Debug(string message)
    {
        if (DebugEnabled)
            Write(LogLevel.Info, message);
    }

    public static void Warn(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Error(Exception exception, string? message = null) =>
        Write(LogLevel.Error, message is null ? exception.ToString() : $"{message}: {exception}");

    public static void Write(LogLevel level, string message)
    {
        var scope = FlowScope.Value ?? processScope;
        scope?.Receive(level, message);
        var line = Format(level, message);
        if (EchoToConsole && (scope is null || scope.EchoToConsole))
        {
            Console.Error.WriteLine(line);
        }

        if (scope?.FilePath is { } path)
        {
            AppendToFile(path, line);
        }

        Written?.Invoke(level, message);
    }

    internal static LogScope? CurrentScope => FlowScope.Value ?? processScope;

    /// <summary>Routes the lines of the current async flow (and, when <paramref name="processWide"/>, of every thread without one).</summary>
    internal static void SetScope(LogScope? scope, bool processWide)
    {
        FlowScope.Value = scope;
        if (processWide)
        {
            processScope = scope;
        }
    }

    internal static void ClearProcessScope(LogScope scope)
    {
        if (processScope == scope)
        {
            processScope = null;
        }

        if (FlowScope.Value == scope)
        {
            FlowScope.Value = null;
        }
    }

    private static string Format(LogLevel level, string message)
    {
        var tag = level switch
        {
            LogLevel.Info => "INFO ",
            LogLevel.Warning => "WARN ",
            _ => "ERROR",
        };
        var stamp = DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        return $"{stamp} {tag} {message}";
    }

    private static void AppendToFile(string path, string line)
    {
        try
        {
            lock (FileLock)
            {
                File.AppendAllText(path, line + "\n");
            }
        }
        catch (IOException)
        {
            // A log that cannot be written must not take the game down; stderr still has the line.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
