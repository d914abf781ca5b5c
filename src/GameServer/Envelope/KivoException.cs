namespace Kivo.GameServer.Envelope;

/// <summary>
/// A refusal with an HTTP status and a short reason. The pipeline turns it into a one-line
/// JSON error body; handlers throw it for any bad or unacceptable request.
/// </summary>
public sealed class KivoException(int status, string message, TimeSpan? retryAfter = null) : Exception(message)
{
    public int Status { get; } = status;

    public TimeSpan? RetryAfter { get; } = retryAfter;

    public static KivoException BadRequest(string message) => new(400, message);

    public static KivoException Unauthorized(string message) => new(401, message);

    public static KivoException Forbidden(string message) => new(403, message);

    public static KivoException NotFound(string message) => new(404, message);

    public static KivoException Conflict(string message) => new(409, message);
}
