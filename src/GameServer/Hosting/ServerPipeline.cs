/*
 * Wraps one middleware around the mapped game endpoints. A request on the time listener is
 * answered inside the middleware and goes no further, while one on the game listener passes on to
 * its POST route and EnvelopeRunner. On the way back, an error status whose response has not
 * started gets a body, an unhandled exception becomes a 500, and the request is logged.
 */
using System.Diagnostics;
using System.Globalization;
using Kivo.GameServer.Envelope;
using Kivo.GameServer.Features;
using Kivo.GameServer.Time;
using Microsoft.AspNetCore.Connections.Features;

namespace Kivo.GameServer.Hosting;

/// <summary>The middleware around the endpoints: listener split, request log, JSON bodies for every error.</summary>
public static class ServerPipeline
{
    public const string RoleItem = "kivo.listener";

    public static void Configure(WebApplication app, KivoEndpoints endpoints)
    {
        var clock = app.Services.GetRequiredService<TimeProvider>();
        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger(RequestLog.Category);
        var runner = app.Services.GetRequiredService<EnvelopeRunner>();

        app.Use(async (context, next) =>
        {
            var started = Stopwatch.GetTimestamp();
            try
            {
                if (RoleOf(context) == ListenerRole.Time)
                {
                    if (HttpMethods.IsGet(context.Request.Method) && context.Request.Path == TimeEndpoint.Path)
                        await TimeEndpoint.WriteAsync(context, clock).ConfigureAwait(false);
                    else
                        await ErrorBody.WriteAsync(context, 404, "this listener answers only GET /v1/now").ConfigureAwait(false);
                }
                else
                {
                    await next(context).ConfigureAwait(false);
                    // Routing sets 404 or 405 without a body, so a GET on a game path arrives here
                    // as 405 and gets its text from DescribeStatus. Once a response has started
                    // its headers are sent, so it is left alone.
                    if (context.Response.StatusCode >= 400 && !context.Response.HasStarted)
                        await ErrorBody.WriteAsync(context, context.Response.StatusCode, DescribeStatus(context.Response.StatusCode)).ConfigureAwait(false);
                }
            }
            catch (Exception error) when (!context.RequestAborted.IsCancellationRequested)
            {
                // An exception after the client has gone fails the filter and passes on up, so a
                // dropped connection is not logged here as an error.
                log.LogError(error, "{Path} failed", RequestLog.Printable(context.Request.Path.Value ?? ""));
                await ErrorBody.WriteAsync(context, 500, "internal error").ConfigureAwait(false);
            }
            finally
            {
                // Runs for failed requests too; the player is logged as a dash when nothing stored
                // PlayerItem on the context.
                var player = context.Items.TryGetValue(RequestLog.PlayerItem, out var id) ? Convert.ToString(id, CultureInfo.InvariantCulture)! : "-";
                RequestLog.Request(log, RequestLog.Printable(context.Request.Method), RequestLog.Printable(context.Request.Path.Value ?? ""), context.Response.StatusCode,
                    Stopwatch.GetElapsedTime(started).TotalMilliseconds, player);
            }
        });

        foreach (var endpoint in endpoints.All)
            app.MapPost("/v1" + endpoint.Path, context => runner.RunAsync(context, endpoint));
    }

    /// <summary>
    /// A connection without a role, or with a value of another type, counts as Game.
    /// </summary>
    private static ListenerRole RoleOf(HttpContext context) =>
        context.Features.Get<IConnectionItemsFeature>()?.Items.TryGetValue(RoleItem, out var role) == true && role is ListenerRole known
            ? known
            : ListenerRole.Game;

    private static string DescribeStatus(int status) => status switch
    {
        404 => "no such path",
        405 => "method not allowed: game paths take POST",
        413 => "body is too large",
        _ => "request refused",
    };
}
