/*
 * Drives the redeem screen against canned server answers and checks what the player sees, what is
 * sent and how the balances move. A test first puts its answers and balances in place, then opens
 * the screen, since opening it requests the catalogue. Claims and the list of own redemptions
 * finish later, so tests step the host with StepUntil before reading alerts or rows. Closing an
 * alert has an effect of its own, such as copying a code or switching the page. The last two
 * theories call the link and code helpers directly, without a screen.
 */
using Glimmer.Components;
using Glimmer.MainUI;
using Glimmer.Redeem;
using Kivo.Engine.Ui;
using Kivo.Game.Tests.Server;
using Orin.EventSystem;
using Orin.UiSystem;

namespace Kivo.Game.Tests.CashOut;

public sealed class RedeemScreenTests : CashOutTestBase
{
    [Fact]
    public void The_catalogue_makes_one_board_per_card_type_in_the_order_the_types_first_appear()
    {
        var view = OpenRedeem();
        var boards = view.boardsParent!.GetComponentsInChildren<RedeemUICardBoard>();
        Assert.Equal(["Gift", "Play"], boards.Select(b => b.typeText!.Value));
        var gift = boards[0].cardsParent!.GetComponentsInChildren<RedeemUICardItem>();
        Assert.Equal([1, 2], gift.Select(c => c.cfg!.ID));
        Assert.Equal(("$5", "5", "amazon"), (gift[0].valueText!.Value, gift[0].priceText!.Value, gift[0].cfg!.imageName));
        var play = Card(view, 4);
        // Prices get thousands separators, so 5000 coins read as 5,000. The icon checks below tell
        // the currencies apart: this card shows the coin sprite, the first gift card the cash one.
        Assert.Equal(("$1", "5,000"), (play.valueText!.Value, play.priceText!.Value));
        Assert.Same(play.coinImage, play.priceTypeIcon!.Sprite);
        Assert.Same(gift[0].cashImage, gift[0].priceTypeIcon!.Sprite);
        Assert.NotNull(gift[0].cardIcon!.Sprite);
        Assert.False(view.loadingNote!.ActiveSelf);
        Assert.Equal(1, RequestsTo("/kivo/reward/list"));
    }

    [Fact]
    public void A_catalogue_that_cannot_be_loaded_leaves_the_screen_without_boards_and_says_so()
    {
        Answers["/kivo/reward/list"] = _ => new CannedAnswer(500, "{}");
        var view = OpenRedeem();
        Assert.Equal(0, view.boardsParent!.ChildCount);
        Assert.True(view.loadingNote!.ActiveSelf);
        Assert.Contains("could not be loaded", view.loadingText!.Value, StringComparison.Ordinal);
    }

    [Fact]
    public void A_server_card_name_with_markup_is_shown_as_written()
    {
        Answers["/kivo/reward/list"] = _ => new CannedAnswer(Body: """{"total":1,"data":[{"rewardType":9,"name":"<color=#FF0000>Free</color>","price":1,"priceType":0,"value":1,"link":""}]}""");
        var view = OpenRedeem();
        // Single also proves that the one entry made exactly one board. Rich text must be off for
        // the tags to appear as characters instead of colouring the title.
        var title = view.boardsParent!.GetComponentsInChildren<RedeemUICardBoard>().Single().typeText!;
        Assert.False(title.RichText);
        Assert.Equal("<color=#FF0000>Free</color>", title.PlainText);
    }

    /// <summary>
    /// The card costs 5000 coins, so the rows sit on both sides of the limit: 4999 is one short and
    /// is refused, 5000 equals the price and is enough.
    /// </summary>
    [Theory]
    [InlineData(4999, false)]
    [InlineData(5000, true)]
    public void A_coin_card_is_claimed_only_when_the_coins_cover_its_price(long coins, bool claims)
    {
        // The answer is ready in both rows, so a claim sent by mistake would be answered normally
        // and show up in the request count.
        Answers["/kivo/reward/claim"] = _ => new CannedAnswer(Body: """{"money":0,"coin":1,"rewardId":7,"rewardKey":"ABCD-EFGH","link":""}""");
        UserComponent.Instance.coin.Value = coins;
        var view = OpenRedeem();
        var card = Card(view, 4);
        card.OnGetButtonClick();
        StepUntil(() => Alerts.Count == 1, "an alert");
        Assert.Equal(claims ? 1 : 0, RequestsTo("/kivo/reward/claim"));
        if (claims)
            return;
        Assert.Equal("You have insufficient coin.Please try again later.", TopAlert.textDescription!.Value);
        Assert.Equal("More coin", TopAlert.buttonText!.Value);

        // Closing it goes to the cards to earn more.
        E_MainUIToggle? switched = null;
        // Subscribed before the alert closes, because closing it is what raises the event.
        MainUiEventSystem.SwitchPage += tab => switched = tab;
        CloseTopAlert();
        Assert.Null(UiSystem.Instance.GetUI(E_UIType.RedeemUI));
        Assert.Equal(E_MainUIToggle.Scratcher, switched);
    }

    [Fact]
    public void A_claim_takes_the_balances_from_the_answer_and_shows_the_code_which_get_copies()
    {
        // The answer waits until the test has pressed twice: a fast loopback must not end the claim first.
        using var pressed = new ManualResetEventSlim();
        Answers["/kivo/reward/claim"] = _ =>
        {
            // Wait returns after thirty seconds at most, so a missing Set delays the answer
            // instead of blocking the handler for good.
            pressed.Wait(TimeSpan.FromSeconds(30));
            return new CannedAnswer(Body: """{"money":2.5,"coin":900,"rewardId":7,"rewardKey":"K7QM-2XPA-9RTD-WW3C","link":"x"}""");
        };
        // Card 1 costs 5 in cash, so 7.5 covers it and the answer reports 2.5 left.
        UserComponent.Instance.money.Value = 7.5f;
        UserComponent.Instance.coin.Value = 900;
        var view = OpenRedeem();
        var card = Card(view, 1);
        Host.Click(card.getButton!.Node);
        Assert.True(card.IsClaiming);
        card.OnGetButtonClick(); // a second press while the claim is out sends nothing
        pressed.Set();
        StepUntil(() => Alerts.Count == 1, "the code");

        // Single throws if the second press sent another claim.
        var sent = Params(Requests.Single(r => r.Path.EndsWith("/kivo/reward/claim", StringComparison.Ordinal)));
        Assert.Equal(("42", "1"), ((string?)sent["playerId"], (string?)sent["rewardType"]));
        Assert.Equal(2.5f, UserComponent.Instance.money.Value);
        Assert.Equal(900, UserComponent.Instance.coin.Value);
        // PlainText is compared because CodeText wraps a code like this in size and bold tags.
        Assert.Equal("K7QM-2XPA-9RTD-WW3C", TopAlert.textDescription!.PlainText);
        Assert.Equal("Get", TopAlert.buttonText!.Value);

        CloseTopAlert();
        Assert.Equal("K7QM-2XPA-9RTD-WW3C", Runtime.Clipboard.GetText());
        Assert.NotNull(Runtime.Scenes.Find("PopupUI_canvas/" + RedeemToast.NodeName) ?? Host.TryFind(RedeemToast.NodeName));
    }

    /// <summary>
    /// A null button skips the label check for that row. The status alone picks the message, as
    /// both rows answer with the same empty object.
    /// </summary>
    [Theory]
    [InlineData(202, "Today all shopping cards have been redeemed, please try again tomorrow.", "Got it")]
    [InlineData(500, "Network error!", null)]
    public void A_refused_claim_says_why_and_changes_no_balance(int status, string text, string? button)
    {
        Answers["/kivo/reward/claim"] = _ => new CannedAnswer(status, "{}");
        // Twenty covers the price of card 2, so the refusal comes from the server's answer and not
        // from the balance check before sending.
        UserComponent.Instance.money.Value = 20;
        var view = OpenRedeem();
        Card(view, 2).OnGetButtonClick();
        StepUntil(() => Alerts.Count == 1, "the alert");
        Assert.Equal(text, TopAlert.textDescription!.Value);
        if (button is not null)
            Assert.Equal(button, TopAlert.buttonText!.Value);
        Assert.Equal(20f, UserComponent.Instance.money.Value);
        Assert.False(Card(view, 2).IsClaiming);
    }

    [Fact]
    public void The_tabs_show_their_content_exactly_while_on_and_the_own_list_loads_each_time_it_is_shown()
    {
        // Type 2 is in the catalogue and type 99 is not, which gives one row with a link to open
        // and one without.
        Answers["/kivo/reward/rewards"] = _ => new CannedAnswer(Body: """{"total":2,"data":[{"rewardId":8,"rewardKey":"CODE-TWO","rewardType":2},{"rewardId":3,"rewardKey":"CODE-ONE","rewardType":99}]}""");
        var view = OpenRedeem();
        var tabs = view.Node.GetComponentsInChildren<RedeemUIToggle>(includeInactive: true);
        var (cards, mine) = (tabs[0], tabs[1]);
        Assert.True(cards.toggleScrollView!.ActiveSelf);
        Assert.False(mine.toggleScrollView!.ActiveSelf);
        Assert.Equal(0, RequestsTo("/kivo/reward/rewards"));

        Host.Click(mine.myToggle!.Node);
        Host.Step();
        Assert.True(mine.toggleScrollView.ActiveSelf && mine.toggleOn!.ActiveSelf);
        Assert.False(cards.toggleScrollView.ActiveSelf || cards.toggleOn!.ActiveSelf);
        var list = mine.toggleScrollView.GetComponent<MyRedeemView>()!;
        StepUntil(() => list.LoadCount == 1, "the own redemptions");
        var rows = list.itemParent!.GetComponentsInChildren<MyRedeemItem>();
        Assert.Equal(["CODE-TWO", "CODE-ONE"], rows.Select(r => r.keyText!.Value));
        Assert.Equal("cards.example.com/redeem", rows[0].cfg!.link);
        Assert.False(rows[1].useButton!.Node.ActiveSelf); // its card is not in the catalogue: nowhere to open

        // Shown again: fetched again, the same rows filled again, and a press opens one page.
        Host.Click(cards.myToggle!.Node);
        Host.Step();
        Host.Click(mine.myToggle.Node);
        StepUntil(() => list.LoadCount == 2, "the second load");
        Assert.Equal(2, RequestsTo("/kivo/reward/rewards"));
        // Still two children: the second load refilled the rows instead of adding two more.
        Assert.Equal(2, list.itemParent.ChildCount);
        Host.Step();
        Host.AdvanceSeconds(0.6);
        // The row was captured before the second load, so it must still be the live one. A single
        // opened address shows that refilling did not hook up the button twice.
        Host.Click(rows[0].useButton!.Node);
        var device = (Kivo.Engine.Platform.FakeDeviceInfo)Runtime.Device;
        Assert.Equal(["https://cards.example.com/redeem"], device.OpenedUrls);
    }

    /// <summary>
    /// A bare host gets the https scheme and surrounding spaces are trimmed. An explicit http link
    /// is refused, not upgraded, as are the other schemes here, a user name before the host and
    /// empty text. The result is normalised, so a lone host gains a closing slash.
    /// </summary>
    [Theory]
    [InlineData("www.cards.example.com/gc/redeem", "https://www.cards.example.com/gc/redeem")]
    [InlineData("https://cards.example.com", "https://cards.example.com/")]
    [InlineData("  play.example.com/redeem ", "https://play.example.com/redeem")]
    [InlineData("http://cards.example.com", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("user@evil.example.com", null)]
    [InlineData("", null)]
    public void Links_open_over_https_only(string link, string? opened) => Assert.Equal(opened, RedeemLink.ToHttps(link));

    /// <summary>
    /// A code with other characters, such as angle brackets, comes back unchanged, and empty text
    /// gets no empty tags around it.
    /// </summary>
    [Theory]
    [InlineData("K7QM-2XPA", "<size=44><b>K7QM-2XPA</b></size>")]
    [InlineData("<color=#F00>x</color>", "<color=#F00>x</color>")]
    [InlineData("", "")]
    public void Only_a_code_of_letters_digits_and_dashes_is_styled(string code, string shown) => Assert.Equal(shown, RedeemUICardItem.CodeText(code));
}
