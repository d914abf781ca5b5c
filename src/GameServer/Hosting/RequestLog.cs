namespace Kivo.GameServer.Hosting;

/// <summary>One line per request. Never the secret, a token or a signature: only what is named here.</summary>
public static partial class RequestLog
{
    public const string Category = "Kivo.GameServer.Requests";

    /// <summary>HttpContext.Items key under which the envelope leaves the caller's player id.</summary>
    public const string PlayerItem = "kivo.player";

    /// <summary>
    /// A path as it may be logged: control and bidirectional-override characters are written as
    /// \uXXXX, so a request cannot end, rewrite or reorder a log line on a terminal.
    /// </summary>
    public static string Printable(string path)
    {
        if (!path.Any(NeedsEscape))
            return path;
        var builder = new System.Text.StringBuilder(path.Length + 16);
        foreach (var c in path)
        {
            if (NeedsEscape(c))
                builder.Append(System.Globalization.CultureInfo.InvariantCulture, $"\\u{(int)c:X4}");
            else
                builder.Append(c);
        }
        return builder.ToString();
    }

    private static bool NeedsEscape(char c) =>
        char.IsControl(c) || c is >= '\u202A' and <= '\u202E' or >= '\u2066' and <= '\u2069' or '\u200E' or '\u200F';

    [LoggerMessage(EventId = 1, Level = LogLevel.Information, Message = "{Method} {Path} {Status} {DurationMs:0.0} ms player {PlayerId}")]
    public static partial void Request(ILogger logger, string method, string path, int status, double durationMs, string playerId);
}
