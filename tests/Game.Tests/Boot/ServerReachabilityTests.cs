/*
 * Compares the two ways ServerReachability answers: IsReachable gives the last known answer,
 * IsReachableNowAsync makes a new check and stores its result. Each test points the server
 * settings at a free loopback port and decides what listens there: nothing, an HTTP endpoint or a
 * silent TCP listener. Frames are stepped while a check runs.
 */
using System.Net;
using System.Net.Sockets;
using Orin.ServerSystem;

namespace Kivo.Game.Tests.Boot;

public sealed class ServerReachabilityTests : GameTest
{
    [Fact]
    public void A_check_made_now_sees_a_server_that_came_back_while_the_background_answer_is_still_no()
    {
        var port = FreeLoopbackPort();
        ServerSystem.Instance.UseSettings(new ServerSettings($"http://127.0.0.1:{port}/v1", $"http://127.0.0.1:{port}/time", "secret", "kivo.test"));
        var watch = ServerReachability.Instance;
        // Nothing listens yet, so this probe leaves a stored "no", the stale answer that the
        // second half of the test needs.
        watch.Probe();
        StepUntilReal(() => !watch.IsReachable(), 30, "the background probe to find nothing listening");
        Assert.False(CheckNow(watch));

        using var server = TimeEndpoint(port);
        Assert.False(watch.IsReachable());
        Assert.True(CheckNow(watch));
        // The fresh answer is kept for the watches that read the last one.
        Assert.True(watch.IsReachable());
    }

    [Fact]
    public void A_server_that_takes_the_connection_but_never_answers_is_not_reachable()
    {
        var port = FreeLoopbackPort();
        ServerSystem.Instance.UseSettings(new ServerSettings($"http://127.0.0.1:{port}/v1", $"http://127.0.0.1:{port}/time", "secret", "kivo.test"));
        // A paused server: the port listens, nothing answers.
        var paused = new TcpListener(IPAddress.Loopback, port);
        // The system completes TCP connections to a listening port even if nobody accepts them, so
        // connecting succeeds and only the missing reply can make the check fail.
        paused.Start();
        try
        {
            Assert.False(CheckNow(ServerReachability.Instance));
        }
        finally
        {
            paused.Stop();
        }
    }

    // A time endpoint on the port that answers as the real one does.
    private static HttpListener TimeEndpoint(int port)
    {
        var listener = new HttpListener();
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
                    // Disposing the listener makes the pending wait throw, which is how this
                    // background loop ends with the test.
                    return;
                }
                var body = System.Text.Encoding.UTF8.GetBytes("""{"CurrentTime":1767225600}""");
                await context.Response.OutputStream.WriteAsync(body);
                context.Response.Close();
            }
        });
        return listener;
    }

    private bool CheckNow(ServerReachability watch)
    {
        var check = watch.IsReachableNowAsync();
        StepUntilReal(() => check.IsCompleted, 30, "the check");
        // The task is complete by now, so this does not block; it returns the result or rethrows
        // the check's own exception.
        return check.GetAwaiter().GetResult();
    }

    private static int FreeLoopbackPort()
    {
        // Port 0 lets the system choose a free port; the listener is stopped before returning so
        // that the test decides what listens there.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
