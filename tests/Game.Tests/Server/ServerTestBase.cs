using System.Net;
using System.Net.Sockets;
using Glimmer.ServerTimes;
using Orin.ServerSystem;

namespace Kivo.Game.Tests.Server;

/// <summary>A game test with a loopback server and the client pointed at it.</summary>
public abstract class ServerTestBase : GameTest
{
    internal const string Secret = "Kivo0123456789abcdefghijklmnopqr";
    internal const string PackageId = "com.kivo.test";

    protected ServerTestBase()
    {
        Server = new LoopbackServer();
        UseServer(Server.BaseUrl);
        SetTrustedTime(new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc));
    }

    internal LoopbackServer Server { get; }

    /// <summary>The trusted clock's shared record.</summary>
    internal static ServerTime Clock => ServerTime.Shared;

    /// <summary>Puts the trusted clock at <paramref name="utc"/> as if the time endpoint had just answered.</summary>
    internal void SetTrustedTime(DateTime utc)
    {
        Clock.recordTime.serverTime = DateTime.SpecifyKind(utc.ToUniversalTime(), DateTimeKind.Utc);
        Clock.recordTime.timeStamp = ServerTime.DateTimeToUnixTimeStamp(utc);
        Clock.recordTime.localTime = (float)Runtime.Time.RealtimeSinceStartup;
        Clock.inited.Value = true;
    }

    internal static ServerSystem Client => ServerSystem.Instance;

    internal static void UseServer(string baseUrl, string secret = Secret) =>
        Client.UseSettings(new ServerSettings(baseUrl, "", secret, PackageId));

    /// <summary>Pumps the game thread (without moving the clocks) until <paramref name="task"/> ends.</summary>
    internal T Await<T>(Task<T> task)
    {
        Pump(task);
        return task.GetAwaiter().GetResult();
    }

    /// <summary>The error <paramref name="task"/> ends with.</summary>
    internal TException Fails<TException>(Task task) where TException : Exception
    {
        Pump(task);
        Assert.True(task.IsFaulted, $"expected a failure, got {task.Status}");
        return Assert.IsAssignableFrom<TException>(task.Exception!.InnerException);
    }

    /// <summary>Pumps the game thread (without moving the clocks) until <paramref name="condition"/> holds: for what arrives in real time.</summary>
    internal void PumpUntil(Func<bool> condition, string what)
    {
        var deadline = Environment.TickCount64 + 30_000;
        while (!condition())
        {
            Assert.True(Environment.TickCount64 < deadline, $"timed out waiting for: {what} (30 s of real time)");
            Runtime.MainThread.Pump();
            Thread.Sleep(1);
        }
    }

    internal void Pump(Task task)
    {
        var deadline = Environment.TickCount64 + 30_000;
        while (!task.IsCompleted)
        {
            Runtime.MainThread.Pump();
            if (task.IsCompleted)
                break;
            Assert.True(Environment.TickCount64 < deadline, "the call did not end within 30 s of real time");
            Thread.Sleep(1);
        }
        Runtime.MainThread.Pump();
    }

    /// <summary>A loopback address where nothing listens, so a connection is refused at once.</summary>
    internal static string ClosedBaseUrl()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}/v1";
    }

    public override void Dispose()
    {
        Server.Dispose();
        base.Dispose();
    }
}
