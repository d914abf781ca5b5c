namespace Kivo.GameServer.Hosting;

/// <summary>One line per request. Never the secret, a token or a signature: only what is named here.</summary>
public static partial class RequestLog
{
    public const string Category = "Kivo.GameServer.Requests";

    /// <summary>HttpContext.Items key under which the envelope leaves the caller's player id.</summary>
    public const string PlayerItem = "kivo.player";

    [LoggerMessage(EventId = 1, Level = LogLevel.Information, Message = "{Method} {Path} {Status} {DurationMs:0.0} ms player {PlayerId}")]
    public static partial void Request(ILogger logger, string method, string path, int status, double durationMs, string playerId);
}
