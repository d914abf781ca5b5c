/*
 * Exercises how awards survive a failing server: each one is stored under the user's id with a
 * key, and ResendPendingAsync sends what is still stored. The tests swap between a closed address
 * and a local server with canned answers, then compare the stored entries, the requests received
 * and the shown balance. Network failures and statuses 429 and 503 leave the entry waiting, while
 * 400, 403 and 409 remove it. Coins, cash and raffle tickets are all covered.
 */
using Glimmer.Components;
using Glimmer.Systems;
using Kivo.Engine.Async;
using Kivo.Game.Tests.Server;
using Newtonsoft.Json.Linq;
using Orin.ServerSystem;

namespace Kivo.Game.Tests.Account;

/// <summary>An award the server has not confirmed waits in the outbox and is sent again with its key until it lands.</summary>
public sealed class AwardOutboxTests : ServerTestBase
{
    private static UserComponent User => UserComponent.Instance;

    private static AsyncUserMoneySystem Money => AsyncUserMoneySystem.Instance!;

    public AwardOutboxTests()
    {
        // The id selects the outbox: the tests load it with 42, and its file sits in the folder
        // "42" under DataDir.
        User.id = 42;
        User.IsLoggedIn = true;
    }

    /// <summary>
    /// A call's arguments travel as one JSON object inside the form field "params".
    /// </summary>
    private static JObject Params(ReceivedRequest request) => JObject.Parse(request.Form["params"]!);

    [Fact]
    public void An_award_sent_while_the_server_is_away_waits_in_its_file_and_lands_once_with_its_key_when_it_returns()
    {
        User.coin.Value = 1000;
        UseServer(ClosedBaseUrl());
        var failure = Fails<ServerRequestException>(Money.TryChangeCoinAsync(50));
        Assert.Equal(ServerFailure.Network, failure.Failure);
        // The failed call has already written its entry, so a fresh Load finds it with the amount
        // kept as text.
        var waiting = Assert.Single(AwardOutbox.Load(42).Entries);
        Assert.Equal((AwardOutboxEntry.Coin, "50"), (waiting.kind, waiting.amount));

        // The next start reads the outbox from its file and sends it once the server answers.
        UseServer(Server.BaseUrl);
        // The resend makes two calls, the award and then an account info request, so the answer is
        // chosen by path. Both report 1050, which is 1000 + 50.
        Server.Answer = request => request.Path.EndsWith("/info", StringComparison.Ordinal)
            ? new CannedAnswer(Body: """{"coin":1050,"money":0}""")
            : new CannedAnswer(Body: """{"id":"42","coin":1050}""");
        Pump(Money.ResendPendingAsync());

        var sent = Params(Server.Next());
        // The key sent must equal the stored one, since that is how the server can tell a repeat
        // from a second award.
        Assert.Equal(("50", waiting.key), ((string)sent["feed"]!, (string)sent["idempotencyKey"]!));
        Assert.EndsWith("/kivo/account/info", Server.Next().Path, StringComparison.Ordinal);
        Assert.Empty(AwardOutbox.Load(42).Entries);
        Assert.Equal(1050, User.coin.Value);
        // Next has taken both earlier requests off the queue, so an empty queue shows that a
        // resend with nothing waiting makes no call.
        Pump(Money.ResendPendingAsync());
        Assert.Empty(Server.Requests);
    }

    [Fact]
    public void An_award_whose_answer_was_lost_is_sent_again_with_the_same_key_and_the_screen_shows_the_true_balance()
    {
        User.money.Value = 1;
        var moneyCalls = 0;
        Server.Answer = request =>
        {
            if (request.Path.EndsWith("/info", StringComparison.Ordinal))
                return new CannedAnswer(Body: """{"coin":0,"money":1.7}""");
            // The first answer never arrives (held past the deadline); the retry gets the kept one.
            return ++moneyCalls == 1 ? new CannedAnswer(Hang: true) : new CannedAnswer(Body: """{"id":"42","money":1.5}""");
        };

        var change = Money.TryChangeCashAsync(0.5f);
        // The request crosses a real socket: wait for it in real time, with the game clock still.
        PumpUntil(() => Server.Requests.Count == 1, "the first send");
        // Game time moves past the request deadline only after the server holds the request, so
        // the failure is a lost answer and not an unsent call.
        Host.AdvanceSeconds(11);
        Assert.Equal(ServerFailure.Network, Fails<ServerRequestException>(change).Failure);
        Assert.Equal(1, User.money.Value);

        // Sent again (by the resend timer or at once, whichever comes first) until it lands.
        Money.ResendPendingAsync().Forget();
        var deadline = Environment.TickCount64 + 30_000;
        // Both conditions are needed, because the entry can leave before the balance refresh
        // arrives. The limit 1.6 lies between the award's own answer, 1.5, and the info answer,
        // 1.7, so the loop ends only once the info balance is shown.
        while (AwardOutbox.Load(42).Entries.Count > 0 || User.money.Value < 1.6f)
        {
            Assert.True(Environment.TickCount64 < deadline, "the award did not land within 30 s of real time");
            // The answers come over a real socket, so the main thread is pumped by hand, with a
            // short sleep between rounds.
            Runtime.MainThread.Pump();
            Thread.Sleep(1);
        }
        // Info requests share the queue, so only calls to the money path are compared.
        var keys = Server.Requests.Where(r => r.Path.EndsWith("/kivo/money", StringComparison.Ordinal))
            .Select(r => (string)Params(r)["idempotencyKey"]!).ToList();
        Assert.Equal(2, keys.Count);
        Assert.Equal(keys[0], keys[1]);
        Assert.StartsWith("award-", keys[0], StringComparison.Ordinal);
        Assert.Equal(1.7f, User.money.Value);
        Assert.Empty(AwardOutbox.Load(42).Entries);
    }

    /// <summary>
    /// The second value is the number of entries left: 400 and 409 give 0, 429 and 503 give 1.
    /// </summary>
    [Theory]
    [InlineData(400, 0)]
    [InlineData(409, 0)]
    [InlineData(429, 1)]
    [InlineData(503, 1)]
    public void A_refusal_a_retry_would_repeat_drops_the_award_and_a_passing_one_keeps_it(int status, int left)
    {
        Server.Answer = request => request.Path.EndsWith("/info", StringComparison.Ordinal)
            ? new CannedAnswer(Body: """{"coin":0,"money":0}""")
            : new CannedAnswer(status, """{"status":0,"error":"no"}""");
        Pump(Money.TryChangeCoinAsync(100));
        Assert.Equal(left, AwardOutbox.Load(42).Entries.Count);
    }

    [Fact]
    public void An_award_past_the_servers_daily_limit_is_dropped_and_the_player_told_why()
    {
        Server.Answer = _ => new CannedAnswer(403, """{"status":403,"error":"daily earning limit reached: at most 300000 coins a day; more tomorrow"}""");
        Money.ChangeCoinWithRetry(500);
        PumpUntil(() => Orin.UiSystem.UiPopupSystem.Instance.GetPopups(Orin.UiSystem.E_PopupType.AlertPop).Count > 0, "the alert");

        var alert = Orin.UiSystem.UiPopupSystem.Instance.GetPopups(Orin.UiSystem.E_PopupType.AlertPop)[0].GetComponent<AlertPop>()!;
        // The server's text only says "more tomorrow", so this phrase shows that the player gets
        // the client's wording and not the raw error.
        Assert.Contains("Come back tomorrow", alert.textDescription!.Value, StringComparison.Ordinal);
        Assert.Empty(AwardOutbox.Load(42).Entries);
    }

    [Fact]
    public void A_damaged_outbox_file_is_moved_aside_and_the_outbox_starts_empty()
    {
        var file = Path.Combine(DataDir, "42", AwardOutbox.FileName);
        // WriteAllBytes does not create folders, so the user's folder must exist first.
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, [0x5B, 0x00, 0x7B, 0x00]);
        Assert.Empty(AwardOutbox.Load(42).Entries);
        // The bad file is kept under a new name ending in ".corrupt-" plus a suffix, so its
        // content is not lost when the outbox starts afresh.
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(file)!, AwardOutbox.FileName + ".corrupt-*"));
    }

    [Fact]
    public void Won_tickets_wait_in_the_outbox_like_coins_and_are_entered_once_with_their_key()
    {
        UseServer(ClosedBaseUrl());
        Fails<ServerRequestException>(Glimmer.Raffle.RaffleSystem.BuyTickets(3, Glimmer.Data.E_TicketCategory.Weekly, Glimmer.Raffle.E_RaffleCostType.Award));
        var waiting = Assert.Single(AwardOutbox.Load(42).Entries);
        Assert.Equal(AwardOutboxEntry.Ticket, waiting.kind);

        UseServer(Server.BaseUrl);
        Server.Answer = request => request.Path.EndsWith("/info", StringComparison.Ordinal)
            ? new CannedAnswer(Body: """{"coin":10,"money":0}""")
            : new CannedAnswer(Body: """{"coin":10}""");
        Pump(Money.ResendPendingAsync());
        var entry = Server.Next();
        Assert.EndsWith("/kivo/raffle/buy", entry.Path, StringComparison.Ordinal);
        var sent = Params(entry);
        // The whole purchase is rebuilt from the stored entry: category, cost type, the 3 tickets
        // and the same key.
        Assert.Equal(("1", "1", "3", waiting.key),
            ((string)sent["raffleType"]!, (string)sent["freeType"]!, (string)sent["amount"]!, (string)sent["idempotencyKey"]!));
        Assert.Empty(AwardOutbox.Load(42).Entries);
    }
}
