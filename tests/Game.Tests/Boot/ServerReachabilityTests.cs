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
        watch.Probe();
        StepUntilReal(() => !watch.IsReachable(), 30, "the background probe to find nothing listening");
        Assert.False(CheckNow(watch));

        var server = new TcpListener(IPAddress.Loopback, port);
        server.Start();
        try
        {
            Assert.False(watch.IsReachable());
            Assert.True(CheckNow(watch));
            // The fresh answer is kept for the watches that read the last one.
            Assert.True(watch.IsReachable());
        }
        finally
        {
            server.Stop();
        }
    }

    private bool CheckNow(ServerReachability watch)
    {
        var check = watch.IsReachableNowAsync();
        StepUntilReal(() => check.IsCompleted, 30, "the check");
        return check.GetAwaiter().GetResult();
    }

    private static int FreeLoopbackPort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
