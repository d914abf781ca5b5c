/*
 * Writes a refusal as JSON with its status and, when a wait is given, a Retry-After header.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Kivo.GameServer.Envelope;

/// <summary>The one-line JSON body of every refusal: {"status":400,"error":"…"}.</summary>
public sealed record ErrorBody(
    [property: JsonPropertyName("status")] int Status,
    [property: JsonPropertyName("error")] string Error)
{
    public static async Task WriteAsync(HttpContext context, int status, string error, TimeSpan? retryAfter = null)
    {
        // Once the headers are sent the status can no longer change, so a started response is left
        // as it is.
        if (context.Response.HasStarted)
            return;
        context.Response.StatusCode = status;
        context.Response.ContentType = "application/json; charset=utf-8";
        // Rounds up to whole seconds with a floor of one: 61.5 becomes 62, and 0 becomes 1.
        if (retryAfter is { } wait)
            context.Response.Headers.RetryAfter = Math.Max(1, (long)Math.Ceiling(wait.TotalSeconds)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        await JsonSerializer.SerializeAsync(context.Response.Body, new ErrorBody(status, error), cancellationToken: context.RequestAborted).ConfigureAwait(false);
    }
}
