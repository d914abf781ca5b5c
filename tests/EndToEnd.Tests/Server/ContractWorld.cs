using System.Globalization;
using Glimmer.Components;
using Glimmer.Data;
using Glimmer.Raffle;
using Glimmer.ServerTimes;
using Glimmer.Utils;
using Kivo.Engine.Hosting;
using Kivo.GameServer.Hosting;
using Newtonsoft.Json.Linq;
using Orin.ServerSystem;
using Orin.Singleton;
using ServerSettings = Orin.ServerSystem.ServerSettings;

namespace Kivo.EndToEnd.Tests.Server;

/// <summary>
/// The real server on loopback with a clock the test moves, and the game's server client in a
/// headless runtime, signed in as a guest. Rows ask it for the state their path needs: coins,
/// cash, a lotto ticket or raffle entry, a draw that has taken place.
/// </summary>
internal sealed class ContractWorld : IDisposable
{
    // Midday: the lotto's sales are open for the 04:00 draw of the next day.
    private static readonly DateTimeOffset Start = new(2026, 12, 24, 12, 0, 0, TimeSpan.Zero);

    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "kivo-contract-" + Guid.NewGuid().ToString("N"));
    private readonly ManualServerClock clock = new(Start);
    private readonly GameServerHost server;
    private readonly HeadlessHost game;

    private long coins;
    private int cashDollars;

    public ContractWorld(bool signIn = true, IDictionary<string, string?>? serverSettings = null)
    {
        SingletonRegistry.ResetAll();
        Directory.CreateDirectory(dataDir);
        server = Task.Run(() => GameServerHost.StartAsync(new GameServerHostOptions
            {
                DataDir = Path.Combine(dataDir, "server"),
                TimeProvider = clock,
                Settings = serverSettings ?? new Dictionary<string, string?>(),
            }))
            .GetAwaiter().GetResult();
        game = new HeadlessHost(new HeadlessHostOptions { DataDirectory = Path.Combine(dataDir, "game") });
        game.Runtime.MainThread.Install();
        GameResources.Register(game.Runtime.Resources);
        ServerSystem.Instance.UseSettings(new ServerSettings(server.ServerUrl.TrimEnd('/'), server.TimeUrl, server.Secret, game.Device.PackageId));
        Await(ServerTime.Shared.RequestServerTimeAsync());
        if (signIn)
            SignIn();
    }

    public string DeviceId => ServerSystem.Instance.GetDeviceId();

    public long PlayerId { get; private set; }

    public string Player => PlayerId.ToString(CultureInfo.InvariantCulture);

    /// <summary>What the client sends to sign a guest in.</summary>
    public LoginRequest GuestLogin() => new()
    {
        accountId = DeviceId,
        deviceId = DeviceId,
        name = "Guest_" + DeviceId[..Math.Min(6, DeviceId.Length)],
        accountType = ((int)AccountType.Guest).ToString(CultureInfo.InvariantCulture),
        avatar = "",
    };

    public void SignIn()
    {
        var answer = Await(ServerEndpoints.AccountLogin.PostAsync<LoginResponse>(GuestLogin()));
        ServerSystem.Instance.AccessToken = answer.token;
        PlayerId = answer.playerId;
    }

    /// <summary>Coins earned the way the game reports them, up to at least <paramref name="coins"/>.</summary>
    public void EarnCoins(long wanted)
    {
        for (long fed = 0; fed < wanted; fed += 20_000)
        {
            coins += 20_000;
            Await(ServerEndpoints.Coin.PostAsync<CoinRespondComponent>(new CoinRequestComponent { playerId = Player, feed = "20000", currentCoin = Number(coins) }));
        }
    }

    /// <summary>Cash earned in the game's steps of at most $10, up to at least <paramref name="dollars"/>.</summary>
    public void EarnCash(int dollars)
    {
        for (var fed = 0; fed < dollars; fed += 10)
        {
            cashDollars += 10;
            Await(ServerEndpoints.Money.PostAsync<CashRespondComponet>(new MoneyRequestComponent { playerId = Player, feed = "10", currentMoney = Number(cashDollars) }));
        }
    }

    private static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);

    public static string LottoLine => "3,9,14,22,31,7";

    /// <summary>A lotto ticket for the next draw; its id and the draw's time.</summary>
    public (long Id, long DrawTime) BuyLottoTicket()
    {
        var text = Await(ServerEndpoints.LottoBuy.PostPropertiesTextAsync(new JProperty("playerId", Player), new JProperty("number", LottoLine)));
        var ticket = JObject.Parse(text);
        return ((long)ticket["id"]!, (long)ticket["date"]!);
    }

    /// <summary>One daily raffle ticket for the open draw, bought with coins; the draw's time.</summary>
    public long EnterDailyRaffle()
    {
        EarnCoins(200);
        Await(ServerEndpoints.RaffleBuy.PostAsync<BuyTicketsResponse>(new BuyTicketsRequest
        {
            playerId = Player,
            raffleType = ((int)E_TicketCategory.Daily).ToString(CultureInfo.InvariantCulture),
            freeType = ((int)E_RaffleCostType.Buy).ToString(CultureInfo.InvariantCulture),
            amount = "1",
        }));
        return NextDailyDraw();
    }

    /// <summary>The next 04:00 UTC after the start: the daily draws of the lotto and the raffle.</summary>
    public static long NextDailyDraw() => new DateTimeOffset(Start.Date.AddDays(1).AddHours(4), TimeSpan.Zero).ToUnixTimeSeconds();

    /// <summary>Moves the server's clock past the next daily draw; the client takes the new time as it does at start.</summary>
    public void PassTheDraw()
    {
        clock.Now = DateTimeOffset.FromUnixTimeSeconds(NextDailyDraw()).AddHours(1);
        Await(ServerTime.Shared.RequestServerTimeAsync());
    }

    public T Await<T>(Task<T> task)
    {
        var deadline = Environment.TickCount64 + 60_000;
        while (!task.IsCompleted)
        {
            game.Runtime.MainThread.Pump();
            if (Environment.TickCount64 > deadline)
                throw new TimeoutException("the server call did not end within 60 s");
            Thread.Sleep(1);
        }
        game.Runtime.MainThread.Pump();
        return task.GetAwaiter().GetResult();
    }

    public void Dispose()
    {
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

    private sealed class ManualServerClock(DateTimeOffset start) : TimeProvider
    {
        public DateTimeOffset Now { get; set; } = start;

        public override DateTimeOffset GetUtcNow() => Now;
    }
}
