/*
 * Serves one fixed status and body, whatever path is asked for, from a background task that
 * answers each request before it accepts the next. Dispose closes the listener, which ends the
 * pending wait with an exception and so stops the loop.
 */
using System.Net;
using System.Net.Sockets;

namespace Kivo.Game.Tests.Support;

/// <summary>Answers every request on a loopback port with one status and body.</summary>
internal sealed class PictureServer : IDisposable
{
    private readonly HttpListener listener = new();

    public PictureServer(HttpStatusCode status, byte[] body)
    {
        // HttpListener needs a concrete port in its prefix, so a free one is looked up first.
        int port = FreePort();
        Url = $"http://127.0.0.1:{port}/avatar.png";
        listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        listener.Start();
        _ = Task.Run(async () =>
        {
            while (listener.IsListening)
            {
                HttpListenerContext context;
                try
                {
                    context = await listener.GetContextAsync();
                }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
                {
                    // Closing the listener during the wait surfaces as one of these exceptions, so
                    // this is the normal way out.
                    return;
                }
                context.Response.StatusCode = (int)status;
                await context.Response.OutputStream.WriteAsync(body);
                context.Response.Close();
            }
        });
    }

    public string Url { get; }

    public void Dispose() => listener.Close();

    private static int FreePort()
    {
        // Port 0 lets the system pick a free port. Leaving the method disposes the probe and
        // releases that port for the listener.
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}
