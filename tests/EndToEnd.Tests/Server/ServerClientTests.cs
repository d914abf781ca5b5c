/*
 * Runs the game's server client against a real server in the same process, once for a normal guest
 * login and once with a wrong secret. The constructor starts the server and a headless game and
 * points the client at that server; xUnit creates the class anew for each test, so each gets its
 * own pair. Calls finish only while the game's main thread is pumped, which Await and Pump do.
 * Both tests fetch the server time before logging in.
 */
using Glimmer.ServerTimes;
using Glimmer.Utils;
using Kivo.Engine.Hosting;
using Kivo.GameServer.Hosting;
using Orin.ServerSystem;
using Orin.Singleton;
using ServerSettings = Orin.ServerSystem.ServerSettings;

namespace Kivo.EndToEnd.Tests.Server;

/// <summary>The game's server client against the real game server on loopback.</summary>
public sealed class ServerClientTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "kivo-e2e-" + Guid.NewGuid().ToString("N"));
    private readonly GameServerHost server;
    private readonly HeadlessHost game;

    public ServerClientTests()
    {
        // The client lives in process-wide singletons, so state left by an earlier test is cleared
        // before anything uses them, and Dispose clears it again.
        SingletonRegistry.ResetAll();
        Directory.CreateDirectory(dataDir);
        // Started through Task.Run so that the blocking wait cannot hold up continuations meant
        // for this thread's synchronization context.
        server = Task.Run(() => GameServerHost.StartAsync(new GameServerHostOptions { DataDir = Path.Combine(dataDir, "server"), Settings = { ["Identity:StandIn:Enabled"] = "true" } }))
            .GetAwaiter().GetResult();
        game = new HeadlessHost(new HeadlessHostOptions { DataDirectory = Path.Combine(dataDir, "game") });
        game.Runtime.MainThread.Install();
        GameResources.Register(game.Runtime.Resources);
        ServerSystem.Instance.UseSettings(new ServerSettings(server.ServerUrl.TrimEnd('/'), server.TimeUrl, server.Secret, game.Device.PackageId));
    }

    [Fact]
    public void GuestLogsInWithTheTrustedTimeAndReadsItsAccount()
    {
        var clock = ServerTime.Shared;
        Await(clock.RequestServerTimeAsync());
        Assert.True(clock.inited.Value);

        var client = ServerSystem.Instance;
        var login = Await(ServerEndpoints.AccountLogin.PostAsync<GuestLogin.Answer>(new GuestLogin { accountId = client.GetDeviceId(), deviceId = client.GetDeviceId(), name = "Guest_1" }));
        Assert.True(login.playerId > 0);
        Assert.False(string.IsNullOrEmpty(login.token));

        // The account call comes after this because it is made as the signed-in player.
        client.AccessToken = login.token;
        var info = Await(ServerEndpoints.AccountInfo.PostTextAsync(new PlayerOnly { playerId = login.playerId }));
        Assert.Contains(login.playerId.ToString(System.Globalization.CultureInfo.InvariantCulture), info, StringComparison.Ordinal);
    }

    [Fact]
    public void AWrongSecretIsRefusedByTheServer()
    {
        var clock = ServerTime.Shared;
        Await(clock.RequestServerTimeAsync());
        // Changes the secret alone, and only after the time request has gone through with the
        // right one, so the refusal below comes from the secret.
        ServerSystem.Instance.UseSettings(ServerSystem.Instance.Settings with { Secret = new string('x', 32) });

        var call = ServerEndpoints.AccountLogin.PostAsync<GuestLogin.Answer>(new GuestLogin { accountId = "someone" });
        // Pump is used instead of Await, which would rethrow the failure before the test could
        // examine it.
        Pump(call);
        var error = Assert.IsType<ServerRequestException>(call.Exception!.InnerException);
        Assert.Equal(ServerFailure.HttpError, error.Failure);
        Assert.Equal(401, error.StatusCode);
        Assert.StartsWith("Request fail url =", error.Message, StringComparison.Ordinal);
    }

    public void Dispose()
    {
        // The game goes before the server it talks to, and the directory last, once both have
        // ended. An IOException on deletion is ignored, so a leftover temporary directory does not
        // fail the test.
        game.Dispose();
        Task.Run(async () => await server.DisposeAsync()).GetAwaiter().GetResult();
        SingletonRegistry.ResetAll();
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private T Await<T>(Task<T> task)
    {
        Pump(task);
        return task.GetAwaiter().GetResult();
    }

    private void Pump(Task task)
    {
        var deadline = Environment.TickCount64 + 60_000;
        while (!task.IsCompleted)
        {
            game.Runtime.MainThread.Pump();
            Assert.True(Environment.TickCount64 < deadline, "the call did not end within 60 s");
            Thread.Sleep(1);
        }
        // One more pump runs work queued between the last pump in the loop and the task's
        // completion.
        game.Runtime.MainThread.Pump();
    }

    /// <summary>A guest login as the client sends it.</summary>
    public sealed class GuestLogin
    {
        public int accountType;
        public string accountId = "";
        public string? deviceId;
        public string name = "";
        public string? avatar;

        public sealed class Answer
        {
            public long playerId;
            public string token = "";
        }
    }

    public sealed class PlayerOnly
    {
        public long playerId;
    }
}
