/*
 * Runs a small HTTP server inside the test process. The constructor finds a port and starts an
 * accept loop, which hands each request to its own task. That task reads the body, queues the
 * request for Next, and then asks Answer what to send back. The stop token links it all: Dispose
 * cancels it, which ends the loop and releases requests that were told to hang.
 */
using System.Collections.Concurrent;
using System.Collections.Specialized;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Web;

namespace Kivo.Game.Tests.Server;

/// <summary>A real HTTP listener on 127.0.0.1 for client tests: records every request and answers as told.</summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener listener;
    private readonly CancellationTokenSource stop = new();
    private readonly Task loop;

    public LoopbackServer(Func<ReceivedRequest, CannedAnswer>? answer = null)
    {
        // Set before the loop starts, because a handler calls Answer as soon as a request arrives.
        Answer = answer ?? (_ => new CannedAnswer());
        (listener, Port) = Start();
        loop = Task.Run(ServeAsync);
    }

    public int Port { get; }

    /// <summary>The game-server base address on this listener.</summary>
    public string BaseUrl => $"http://127.0.0.1:{Port}/v1";

    public Func<ReceivedRequest, CannedAnswer> Answer { get; set; }

    public BlockingCollection<ReceivedRequest> Requests { get; } = new();

    /// <summary>The next request received, waiting up to 10 s of real time for it.</summary>
    public ReceivedRequest Next()
    {
        // Fails the test after 30 seconds. Taking removes the request, so repeated calls move
        // through them in the order they were queued.
        Assert.True(Requests.TryTake(out var request, TimeSpan.FromSeconds(30)), "the server received no request");
        return request!;
    }

    public void Dispose()
    {
        // Cancelling comes before closing: the close makes the pending accept throw, and the loop
        // treats that as a normal end only if stop is already cancelled.
        stop.Cancel();
        listener.Close();
        try
        {
            loop.GetAwaiter().GetResult();
        }
        catch (Exception)
        {
            // The listener is gone; a request in flight ends with it.
        }
        stop.Dispose();
    }

    private static (HttpListener, int) Start()
    {
        // Another process can take the port between the probe and the start, so a failure leads to
        // a new port. Attempts 0 to 4 are retried and the sixth failure is thrown.
        for (var attempt = 0; ; attempt++)
        {
            var port = FreePort();
            var candidate = new HttpListener();
            candidate.Prefixes.Add($"http://127.0.0.1:{port}/");
            try
            {
                candidate.Start();
                return (candidate, port);
            }
            catch (HttpListenerException) when (attempt < 5)
            {
                candidate.Close();
            }
        }
    }

    private static int FreePort()
    {
        // Port 0 makes the system choose a free port, and disposing the probe on return releases
        // it for the listener.
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    private async Task ServeAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception) when (stop.IsCancellationRequested)
            {
                return;
            }
            // Not awaited, so a hanging answer does not keep the loop from accepting the next
            // request.
            _ = Task.Run(() => HandleAsync(context));
        }
    }

    private async Task HandleAsync(HttpListenerContext context)
    {
        using var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8);
        var body = await reader.ReadToEndAsync();
        // The prefix match also accepts a charset after the type. Other bodies give an empty form,
        // never null, and remain readable as raw text.
        var form = context.Request.ContentType?.StartsWith("application/x-www-form-urlencoded", StringComparison.Ordinal) == true
            ? HttpUtility.ParseQueryString(body)
            : new NameValueCollection();
        var request = new ReceivedRequest(context.Request.HttpMethod, context.Request.Url!.AbsolutePath, context.Request.Headers, form, body);
        // Queued before the answer is worked out, so a test can receive even a request whose
        // answer hangs.
        Requests.Add(request);
        var answer = Answer(request);
        if (answer.Hang)
        {
            try
            {
                // Holds the connection open with nothing written until Dispose cancels the token,
                // which lets a client's timeout be tested.
                await Task.Delay(Timeout.Infinite, stop.Token);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }
        try
        {
            // The status and content type must be set before the first write, since the headers go
            // out with it.
            context.Response.StatusCode = answer.Status;
            var bytes = Encoding.UTF8.GetBytes(answer.Body);
            context.Response.ContentType = "application/json";
            await context.Response.OutputStream.WriteAsync(bytes);
            context.Response.Close();
        }
        catch (Exception) when (stop.IsCancellationRequested)
        {
        }
    }
}
