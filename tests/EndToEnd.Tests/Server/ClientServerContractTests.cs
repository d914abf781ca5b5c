/*
 * Checks the client's endpoint list against the server's routes, and each endpoint's request and
 * answer against a running server. Rows holds one entry per path, built by Record, Text or
 * Properties according to how the request is posted and whether the answer is read into a type.
 * Paths hands the path strings to the theory, which finds the row again, starts a fresh
 * ContractWorld with that row's settings and runs its call. Rows reads StandInSignIn during static
 * initialisation, which follows textual order, so that field must stay above it.
 */
using System.Globalization;
using System.Reflection;
using Glimmer.Components;
using Glimmer.Data;
using Glimmer.Lotto;
using Glimmer.Ranks;
using Glimmer.Redeem;
using Glimmer.Systems;
using Glimmer.Raffle;
using Glimmer.Wheel;
using Kivo.GameServer.Features;
using Newtonsoft.Json.Linq;
using Orin.ServerSystem;

namespace Kivo.EndToEnd.Tests.Server;

/// <summary>
/// Every path of the game's server client against the real server: the client's paths are the
/// server's routes, and for each path the client's own request (a realistic sample, in the form
/// the client sends it) gets an answer that reads into the client's answer type — no 4xx/5xx,
/// no "Out of Stock". A new path is one row here.
/// </summary>
public sealed class ClientServerContractTests
{
    /// <summary>One client path: how the client calls it (against a world set up for it) and what it expects back.</summary>
    private sealed record Row(ServerEndpoint Endpoint, Func<ContractWorld, object?> Call, bool SignedIn = true)
    {
        /// <summary>Server settings the path needs (the reset is a developer tool, off by default).</summary>
        public Dictionary<string, string?> Settings { get; init; } = [];
    }

    /// <summary>
    /// The request function runs before the post, so a row can use it to bring the world into the
    /// state its path needs. The raw text is fetched, not a typed answer, because Read also
    /// inspects which members the JSON contains.
    /// </summary>
    private static Row Record<TAnswer>(ServerEndpoint endpoint, Func<ContractWorld, object?> request, Action<TAnswer>? check = null, bool signedIn = true) =>
        new(endpoint, w => Read(endpoint, w.Await(endpoint.PostTextAsync(request(w))), check), signedIn);

    /// <summary>
    /// For answers with no type to read into: the raw text is the result, and the theory only
    /// requires that it is not null.
    /// </summary>
    private static Row Text(ServerEndpoint endpoint, Func<ContractWorld, object?> request) =>
        new(endpoint, w => w.Await(endpoint.PostTextAsync(request(w))));

    /// <summary>
    /// Works like Record, but the request is a set of JSON properties; an empty array stands for a
    /// call without parameters.
    /// </summary>
    private static Row Properties<TAnswer>(ServerEndpoint endpoint, Func<ContractWorld, JProperty[]> properties, Action<TAnswer>? check = null) =>
        new(endpoint, w => Read(endpoint, w.Await(endpoint.PostPropertiesTextAsync(properties(w))), check));

    // The client's own reader, and every member of the client's record present in the answer:
    // a member the server names differently would otherwise just keep its default.
    private static TAnswer Read<TAnswer>(ServerEndpoint endpoint, string text, Action<TAnswer>? check)
    {
        var answer = ServerSystem.ReadAnswer<TAnswer>(text, endpoint.Path);
        Assert.NotNull(answer);
        // A JObject answer has no record whose members could be required, so only the reading
        // itself is checked.
        if (typeof(TAnswer) != typeof(JObject))
            RequireMembers(typeof(TAnswer), JObject.Parse(text), endpoint.Path);
        check?.Invoke(answer);
        return answer;
    }

    /// <summary>
    /// Walks the public instance fields of the type, not its properties, and requires each name in
    /// the JSON with exact case. Only presence is tested, so a member that is there with a null
    /// value passes.
    /// </summary>
    private static void RequireMembers(Type type, JObject json, string where)
    {
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            Assert.True(json.TryGetValue(field.Name, StringComparison.Ordinal, out var value), $"{where}: the answer has no \"{field.Name}\" for {type.Name}: {json.ToString(Newtonsoft.Json.Formatting.None)}");
            // A list field is judged by its element type: List<string> yields string and stops at
            // the next check, while a list of records goes on to have an element inspected.
            var item = field.FieldType.IsGenericType && field.FieldType.GetGenericTypeDefinition() == typeof(List<>) ? field.FieldType.GetGenericArguments()[0] : field.FieldType;
            if (item == typeof(string) || item.IsPrimitive || item.IsEnum)
                continue;
            // Only the first element of an array is inspected, reported for example as
            // path.data[0]. Null, an empty array or a plain value matches no case, so nothing
            // below it is checked.
            switch (value)
            {
                case JObject inner:
                    RequireMembers(item, inner, where + "." + field.Name);
                    break;
                case JArray { Count: > 0 } list when list[0] is JObject first:
                    RequireMembers(item, first, where + "." + field.Name + "[0]");
                    break;
            }
        }
    }

    private static JProperty P(string name, object value) => new(name, value);

    private static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);

    // The stand-in social sign-in (the desktop's Facebook) is off unless a server enables it.
    private static readonly Dictionary<string, string?> StandInSignIn = new() { ["Identity:StandIn:Enabled"] = "true" };

    // Paths whose feature has no client record yet answer into JObject: the row then only checks
    // that the client's call is accepted. The feature that brings the record puts it in its row.
    private static readonly Row[] Rows =
    [
        Record<LoginResponse>(ServerEndpoints.AccountLogin, w => w.GuestLogin(), a => Assert.True(a.playerId > 0 && a.token.Length > 0), signedIn: false),
        Record<GetUserInfoResponse>(ServerEndpoints.AccountInfo, w => new GetUserInfoRequest { playerId = w.Player }),
        Text(ServerEndpoints.AccountBinding, w =>
        {
            var social = w.Await(ServerEndpoints.AccountStandIn.PostAsync<DesktopSocialSdk.StandInResponse>(new DesktopSocialSdk.StandInRequest { name = "Maria Lopez" }));
            return new BindRequest
            {
                accountId = social.userId, playerId = w.Player, name = social.name, accessToken = social.token,
                accountType = ((int)AccountType.FaceBook).ToString(CultureInfo.InvariantCulture), avatar = "",
            };
        }) with { Settings = StandInSignIn },
        Record<DesktopSocialSdk.StandInResponse>(ServerEndpoints.AccountStandIn, _ => new DesktopSocialSdk.StandInRequest { name = "Maria Lopez" },
            a => Assert.Equal("Maria Lopez", a.name), signedIn: false) with { Settings = StandInSignIn },
        Record<ReceiveClearServerData>(ServerEndpoints.AccountReset, w => new ResetServerData { playerId = w.Player }) with
        {
            Settings = new() { ["AllowReset"] = "true" },
        },
        Record<CoinRespondComponent>(ServerEndpoints.Coin, w => new CoinRequestComponent { playerId = w.Player, feed = "150", currentCoin = "150" },
            a => Assert.Equal(150, a.coin)),
        Record<CashRespondComponet>(ServerEndpoints.Money, w => new MoneyRequestComponent { playerId = w.Player, feed = "0.25", currentMoney = "0.25" },
            a => Assert.Equal(0.25f, a.money)),

        Record<SpinFreeSpinResponse>(ServerEndpoints.TurntableInfo, w => new SpinRequest { playerId = w.Player }),
        Record<SpinFreeSpinResponse>(ServerEndpoints.TurntableTurn, w => new SpinRequest { playerId = w.Player, delta = "1" }),
        Record<JObject>(ServerEndpoints.TurntableBuy, w =>
        {
            // EarnCoins reports in steps of 20,000, so asking for 4,000 makes one report and
            // leaves the player 20,000 richer.
            w.EarnCoins(4000);
            return new JObject { ["playerId"] = w.Player, ["turnType"] = "1" };
        }),

        Properties<ServerLottoCfgList>(ServerEndpoints.LottoInfo, _ => []),
        Properties<ServerLastLottoData>(ServerEndpoints.LottoRecord, w =>
        {
            // The ticket gives the record something to return; its id and draw time are not needed
            // here.
            w.BuyLottoTicket();
            return [P("playerId", w.Player)];
        }),
        Properties<JObject>(ServerEndpoints.LottoBuy, w => [P("playerId", w.Player), P("number", ContractWorld.LottoLine)]),
        Properties<WinNumber>(ServerEndpoints.LottoDraw, w =>
        {
            // The world starts at midday and the draw is at 04:00 the next day; this sets the
            // server clock to 05:00, so the numbers asked for belong to a draw already held.
            w.PassTheDraw();
            return [P("date", Number(ContractWorld.NextDailyDraw()))];
        }),
        Properties<ServerLottoPrize>(ServerEndpoints.LottoClaim, w =>
        {
            // The ticket is bought before the clock moves, so it belongs to the draw that is then
            // passed. The claim repeats the id and draw time from the purchase answer, along with
            // the same line of numbers.
            var (id, draw) = w.BuyLottoTicket();
            w.PassTheDraw();
            return [P("playerId", w.Player), P("date", Number(draw)), P("lottoId", Number(id)), P("number", ContractWorld.LottoLine)];
        }),

        Record<RaffleInfoResponse>(ServerEndpoints.RaffleInfo, _ => null, a => Assert.Equal(3, a.data.Count)),
        Record<RaffleRecordResponse>(ServerEndpoints.RaffleRecord, w =>
        {
            // Exactly one entry is bought, which is what the Assert.Single below counts on.
            w.EnterDailyRaffle();
            return new RaffleRecordRequest { playerId = w.Player };
        }, a => Assert.Single(a.data)),
        Record<BuyTicketsResponse>(ServerEndpoints.RaffleBuy, w =>
        {
            w.EarnCoins(1000);
            return new BuyTicketsRequest
            {
                playerId = w.Player, raffleType = ((int)E_TicketCategory.Weekly).ToString(CultureInfo.InvariantCulture),
                freeType = ((int)E_RaffleCostType.Buy).ToString(CultureInfo.InvariantCulture), amount = "1",
            };
        }),
        Record<RaffleWinnerResponse>(ServerEndpoints.RaffleClaim, w => PastRaffle(w)),
        Record<RaffleWinnerResponse>(ServerEndpoints.RaffleWinners, w => PastRaffle(w), a => Assert.NotNull(a.winnerInfo)),

        Record<RankList>(ServerEndpoints.RankCoin, w => new RankRequest { playerId = w.Player }),
        Record<WinnerList>(ServerEndpoints.RewardRecord, w => new RaffleRecordRequest { playerId = w.Player }),
        Properties<ServerRedeemInfo>(ServerEndpoints.RewardList, _ => []),
        Properties<ServerMyRedeemInfo>(ServerEndpoints.RewardRewards, w => [P("playerId", w.Player)]),
        Properties<ServerAward>(ServerEndpoints.RewardClaim, w =>
        {
            // Cash is reported in steps of 10, so asking for 5 earns 10.
            w.EarnCash(5);
            return [P("playerId", w.Player), P("rewardType", "1")];
        }),
        Properties<SendResultMessage>(ServerEndpoints.MoneyWithdraw, w =>
        {
            w.EarnCash(10);
            return [P("playerId", w.Player), P("account", "maria.lopez@example.com")];
        }),
    ];

    /// <summary>
    /// Enters the daily raffle, moves the clock past its draw and asks about that draw. Entering
    /// has to come first, because the claim and winners rows both need a draw that has been held
    /// with this player in it.
    /// </summary>
    private static RaffleWinnerRequest PastRaffle(ContractWorld w)
    {
        var draw = w.EnterDailyRaffle();
        w.PassTheDraw();
        return new RaffleWinnerRequest
        {
            playerId = w.Player, date = Number(draw), raffleType = ((int)E_TicketCategory.Daily).ToString(CultureInfo.InvariantCulture),
        };
    }

    /// <summary>
    /// Yields plain strings because a Row holds delegates, which the test runner could not show or
    /// serialise as separate cases.
    /// </summary>
    public static TheoryData<string> Paths()
    {
        var paths = new TheoryData<string>();
        foreach (var row in Rows)
            paths.Add(row.Endpoint.Path);
        return paths;
    }

    [Fact]
    public void The_client_paths_the_table_rows_and_the_server_routes_are_one_set()
    {
        // Collects the routes by letting each feature map itself into a KivoEndpoints, without
        // starting a server.
        var routes = new KivoEndpoints();
        foreach (var feature in FeatureList.All)
            feature.MapEndpoints(routes);

        // Sorted ordinally so that comparing lists compares contents and not declaration order.
        var client = ServerEndpoints.All.Select(e => e.Path).Order(StringComparer.Ordinal).ToList();
        // With no duplicates among the client's paths, the two equalities below also rule out
        // duplicates in the rows and the routes.
        Assert.Equal(client.Count, client.Distinct().Count());
        Assert.Equal(client, Rows.Select(r => r.Endpoint.Path).Order(StringComparer.Ordinal));
        Assert.Equal(client, routes.All.Select(r => r.Path).Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Paths))]
    public void The_clients_request_is_answered_in_the_clients_answer_type(string path)
    {
        // Single throws when a path has no row or more than one, so a path must stay unique in the
        // table.
        var row = Rows.Single(r => r.Endpoint.Path == path);
        // Each case gets its own server, clock and player, so coins earned or draws passed by one
        // row cannot affect another.
        using var world = new ContractWorld(row.SignedIn, row.Settings);
        Assert.NotNull(row.Call(world));
    }
}
