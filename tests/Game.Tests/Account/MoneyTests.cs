/*
 * Follows balance changes from AsyncUserMoneySystem to the server and back. A request carries the
 * change as "feed" and the balance the client expects afterwards, yet the shown balance moves only
 * to the value in the answer. A failed call or a rejected amount leaves it as it was. The last
 * tests cover two UserComponent helpers, the free raffle counters and the avatar picture.
 */
using Glimmer.Components;
using Glimmer.Data;
using Glimmer.Systems;
using Kivo.Game.Tests.Server;
using Newtonsoft.Json.Linq;
using Orin.UiSystem;

namespace Kivo.Game.Tests.Account;

/// <summary>Balance changes go through the server, and the balance shows the server's answer.</summary>
public sealed class MoneyTests : ServerTestBase
{
    private static UserComponent User => UserComponent.Instance;

    private static AsyncUserMoneySystem Money => AsyncUserMoneySystem.Instance!;

    public MoneyTests() => User.id = 42;

    [Fact]
    public void ACoinWinSendsTheExpectedBalanceAndShowsTheServersAnswer()
    {
        User.coin.Value = 1000;
        // The answer, 1200, differs on purpose from the expected 1000 + 50 = 1050, so the final
        // check shows which of the two is displayed.
        Server.Answer = _ => new CannedAnswer(Body: """{"id":"42","coin":1200}""");

        var change = Money.TryChangeCoinAsync(50);
        // Checked before the pump: the balance must not move ahead of the answer.
        Assert.Equal(1000, User.coin.Value);
        Pump(change);

        var request = Server.Next();
        Assert.Equal("/v1/kivo/coin", request.Path);
        var sent = Params(request);
        Assert.Equal(("42", "1050", "50"), ((string)sent["playerId"]!, (string)sent["currentCoin"]!, (string)sent["feed"]!));
        Assert.Equal(1200, User.coin.Value);
    }

    [Fact]
    public void APaymentSendsANegativeFeed()
    {
        User.coin.Value = 500;
        Server.Answer = _ => new CannedAnswer(Body: """{"id":"42","coin":200}""");

        Pump(Money.TryChangeCoinAsync(-300));

        var sent = Params(Server.Next());
        // A payment uses the same call with a minus sign: 500 - 300 gives the expected 200.
        Assert.Equal(("200", "-300"), ((string)sent["currentCoin"]!, (string)sent["feed"]!));
        Assert.Equal(200, User.coin.Value);
    }

    /// <summary>
    /// The texts must be plain decimals: 0.2 + 0.1 goes out as "0.3", and 0.00001 must not become
    /// "1E-05", the default text for such a float.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 1.5f, "1.75", "0.25")]
    [InlineData(0.1f, 0.2f, "0.3", "0.1")]
    [InlineData(0.00001f, 0, "0.00001", "0.00001")]
    public void CashIsSentAsDollarsWithADecimalPoint(float delta, float balance, string current, string feed)
    {
        User.money.Value = balance;
        Server.Answer = _ => new CannedAnswer(Body: """{"id":"42","money":9.5}""");

        Pump(Money.TryChangeCashAsync(delta));

        var sent = Params(Server.Next());
        Assert.Equal((current, feed), ((string)sent["currentMoney"]!, (string)sent["feed"]!));
        Assert.Equal(9.5f, User.money.Value);
    }

    /// <summary>
    /// NaN needs its own case because a test such as delta &lt;= 0 is false for it and would let it
    /// through.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(0f)]
    [InlineData(float.NaN)]
    public void ACashChangeThatIsNotAboveZeroMakesNoCall(float delta)
    {
        User.money.Value = 3;

        Pump(Money.TryChangeCashAsync(delta));
        // Extra frames give a call that starts late the chance to show up.
        Host.Step(2);

        Assert.Empty(Server.Requests);
        Assert.Equal(3, User.money.Value);
    }

    [Fact]
    public void AFailedFireAndForgetChangeKeepsTheBalanceAndShowsTheAlert()
    {
        Glimmer.Popups.MessagePopupTemplates.Register(Runtime.Resources);
        User.coin.Value = 700;
        UseServer(ClosedBaseUrl());
        // The client's own network alert is silenced, so the popup waited for comes from the
        // failed change.
        Client.showNetworkAlert = _ => { };

        Money.ChangeCoinWithRetry(100);
        // The refused connection is reported in real time, so frames are stepped until the popup
        // appears.
        StepUntilReal(() => UiPopupSystem.Instance.GetPopups(E_PopupType.AlertPop).Count > 0, 30, "the alert");

        var alert = UiPopupSystem.Instance.GetPopups(E_PopupType.AlertPop)[0].GetComponent<AlertPop>()!;
        Assert.Equal(AsyncUserMoneySystem.ChangeFailedAlert, alert.textDescription!.Value);
        Assert.Equal(700, User.coin.Value);
    }

    [Fact]
    public void FreeRafflePlaysOutsideTheThreeCategoriesAreANewZeroHeldNowhere()
    {
        User.SetRaffleFree(E_TicketCategory.Weekly, 4);
        // For an unknown category each call returns a new counter, so the 9 written to this one is
        // lost and the next read gives 0.
        var other = User.GetRaffleFree((E_TicketCategory)7);
        other.Value = 9;

        Assert.Equal(4, User.GetRaffleFree(E_TicketCategory.Weekly).Value);
        Assert.Equal(0, User.GetRaffleFree((E_TicketCategory)7).Value);
        Assert.NotSame(other, User.GetRaffleFree((E_TicketCategory)7));
    }

    [Fact]
    public void TheAvatarPictureIsFetchedOncePerAvatarValue()
    {
        User.avatar = "3";
        var first = Await(User.GetAvatarSprite());
        Assert.NotNull(first);
        Assert.Same(first, Await(User.GetAvatarSprite()));
        // The fetched avatar value is remembered beside the picture; a different value, "3" to
        // "5", forces a new fetch.
        Assert.Equal("3", User.m_AvatarSpriteName);

        User.avatar = "5";
        var second = Await(User.GetAvatarSprite());
        Assert.NotSame(first, second);
        Assert.Equal("5", User.m_AvatarSpriteName);
    }

    private static JObject Params(ReceivedRequest request) => JObject.Parse(request.Form["params"]!);
}
