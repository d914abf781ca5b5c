/*
 * Answers with a small JSON body built from the injected clock, marked no-store because a cached
 * time would be wrong.
 */
using System.Globalization;
using System.Text;

namespace Kivo.GameServer.Time;

/// <summary>GET /v1/now: the server clock as Unix seconds with the fraction kept.</summary>
public static class TimeEndpoint
{
    public const string Path = "/v1/now";

    public static Task WriteAsync(HttpContext context, TimeProvider clock)
    {
        // Dividing by a double keeps the fraction: 15,000,000 ticks give 1.5 seconds.
        var seconds = (clock.GetUtcNow() - DateTimeOffset.UnixEpoch).Ticks / (double)TimeSpan.TicksPerSecond;
        // The invariant culture keeps the decimal point a dot, which JSON requires.
        var body = Encoding.UTF8.GetBytes("{\"CurrentTime\":" + seconds.ToString("R", CultureInfo.InvariantCulture) + "}");
        context.Response.StatusCode = 200;
        context.Response.ContentType = "application/json; charset=utf-8";
        context.Response.Headers.CacheControl = "no-store";
        context.Response.ContentLength = body.Length;
        return context.Response.Body.WriteAsync(body, context.RequestAborted).AsTask();
    }
}
