/*
 * Answers the raffle tab's HTTP requests from inside the bench process. The constructor finds a
 * free loopback port, starts the listener, builds the raffle list once and starts ServeAsync on
 * the thread pool. ServeAsync then answers one request at a time, by path alone, until Dispose
 * cancels the token and closes the listener.
 */
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Kivo.Bench.Raffle;

/// <summary>
/// A loopback stand-in for the game server's raffle paths: three raffles, no entries, and every
/// free entry accepted. The bench times the screen, not the server.
/// </summary>
internal sealed class StubServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly CancellationTokenSource stop = new();

    public StubServer(DateTime now)
    {
        // Port 0 lets the system pick a free port, which the listener's prefix needs as a number.
        // The probe has to let go of it before the listener can bind.
        using (var probe = new TcpListener(IPAddress.Loopback, 0))
        {
            probe.Start();
            Port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
        }
        listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        listener.Start();
        // Raffle times are offsets from the caller's clock, not the real one: 64,000 seconds is
        // nearly 18 hours after now.
        var unix = (long)(now - DateTime.UnixEpoch).TotalSeconds;
        string Raffle(int type, float bonus, long inSeconds, int price) =>
            string.Create(CultureInfo.InvariantCulture, $$"""{"type":{{type}},"bonus":{{bonus}},"kivoTime":{{unix + inSeconds}},"price":{{price}}}""");
        info = $$"""{"total":3,"data":[{{Raffle(0, 1, 64_000, 200)}},{{Raffle(1, 10, 400_000, 1000)}},{{Raffle(2, 100, 2_000_000, 5000)}}]}""";
        // Started last, because the loop reads info and needs a running listener.
        _ = Task.Run(ServeAsync);
    }

    private readonly string info;

    public int Port { get; }

    public string BaseUrl => $"http://127.0.0.1:{Port}/v1";

    public void Dispose()
    {
        // Cancelled before the close, so when the pending GetContextAsync throws, the filter in
        // ServeAsync sees the request and the loop ends quietly.
        stop.Cancel();
        listener.Close();
        stop.Dispose();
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
            // AbsolutePath leaves out the query, and an unknown path gets an empty object.
            var body = context.Request.Url!.AbsolutePath switch
            {
                "/v1/kivo/raffle/info" => info,
                "/v1/kivo/raffle/record" => """{"total":0,"data":[]}""",
                "/v1/kivo/raffle/buy" => """{"coin":0,"timestamp":0}""",
                _ => "{}",
            };
            var bytes = Encoding.UTF8.GetBytes(body);
            context.Response.ContentType = "application/json";
            await context.Response.OutputStream.WriteAsync(bytes);
            context.Response.Close();
        }
    }
}
