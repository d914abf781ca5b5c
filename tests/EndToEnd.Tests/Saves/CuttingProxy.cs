/*
 * Relays TCP bytes between the game and the server and drops one connection at a chosen moment.
 * The constructor starts listening; each accepted client gets its own RelayAsync, which runs one
 * Pump per direction. The upward filter spots the POST to CutPath and sets cut, the downward
 * filter then refuses the next chunk of the answer, and Cuts tells the test that it happened.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Kivo.EndToEnd.Tests.Saves;

/// <summary>
/// A loopback proxy in front of the game server that cuts the connection of the first request
/// to <see cref="CutPath"/> just as the server's answer starts to come back: the server has
/// committed the change, the client never learns it.
/// </summary>
internal sealed class CuttingProxy : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port; BaseUrl reads the real one from LocalEndpoint.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly Uri target;
    private readonly CancellationTokenSource stop = new();
    /// <summary>
    /// Shared by all connections. The exchange to 0 gives the single cut to one request, so a
    /// repeat of the same POST passes.
    /// </summary>
    private int cutsLeft = 1;

    public CuttingProxy(Uri target, string cutPath)
    {
        this.target = target;
        CutPath = cutPath;
        listener.Start();
        _ = AcceptAsync();
    }

    public string CutPath { get; }

    public int Cuts { get; private set; }

    public string BaseUrl(string path) => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}{path}";

    private async Task AcceptAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            // Not awaited, so an open connection does not hold up the next accept.
            _ = RelayAsync(client);
        }
    }

    private async Task RelayAsync(TcpClient client)
    {
        using (client)
        using (var server = new TcpClient())
        {
            try
            {
                await server.ConnectAsync(target.Host, target.Port, stop.Token);
                var cut = false;
                var up = Pump(client.GetStream(), server.GetStream(), chunk =>
                {
                    // Pump calls the filter before it writes the chunk, so cut is set before the
                    // server can answer. The trailing space ends the path: for /kivo/coin, a POST
                    // to /kivo/coins does not match.
                    if (Encoding.ASCII.GetString(chunk).Contains("POST " + CutPath + " ", StringComparison.Ordinal)
                        && Interlocked.Exchange(ref cutsLeft, 0) == 1)
                        cut = true;
                    return true;
                });
                var down = Pump(server.GetStream(), client.GetStream(), _ =>
                {
                    if (!cut)
                        return true;
                    Cuts++;
                    return false;
                });
                // The first pump to finish ends the relay: leaving the using blocks closes both
                // sockets, and the other pump swallows the error this causes.
                await Task.WhenAny(up, down);
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
            }
        }
    }

    // Copies until the source ends or the filter refuses a chunk (the connection is then dropped).
    private async Task Pump(Stream from, Stream to, Func<byte[], bool> pass)
    {
        var buffer = new byte[16 * 1024];
        try
        {
            while (true)
            {
                var n = await from.ReadAsync(buffer, stop.Token);
                if (n == 0)
                    return;
                var chunk = buffer[..n];
                if (!pass(chunk))
                    return;
                await to.WriteAsync(chunk, stop.Token);
            }
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
        {
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        stop.Dispose();
    }
}
