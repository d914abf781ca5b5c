/*
 * Deals scratch cards from the game's data assets and checks the rules their boards keep: how many
 * target, decoy and prize cells a card holds, and when a scripted first-run card replaces an
 * ordinary one. The constructor wires a dealer by hand and seeds the shared random source; a test
 * then sets page, money or odds, calls Deal, and reads the card from the component and the cells
 * from the layout. Until EndFirstRun is called the early pages give scripted cards, so tests of
 * ordinary cards call it first. A second class checks the fallback for a symbol set that is too
 * small.
 */
using Glimmer.Components;
using Glimmer.Scratcher;
using Glimmer.Utils;
using Kivo.Engine.Testing;

namespace Kivo.Game.Tests.Scratcher;

public sealed class CardGenerationTests : GameTest
{
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the source that was in
    /// place before the seeded one is set.
    /// </summary>
    private readonly Random previousRandom = GameRandom.Source;
    private readonly ScratcherPeripheralSystem dealer;

    public CardGenerationTests()
    {
        GameRandom.Source = new Random(12345);
        var data = DataAssetSystem.Instance!;
        dealer = new ScratcherPeripheralSystem
        {
            component = ScratcherSystemUtil.GetScratcherComponent(),
            icons = ScratcherSystemUtil.GetIcons(),
            layoutComponent = data.GetScriptableOject<ScratcherAwardLayoutComponent>(ScratcherConsts.SCRATCHER_LAYOUT_PATH, true, false)!,
            rateComponent = data.GetScriptableOject<ScratcherConsalutionRateComponent>(ScratcherConsts.SCRATCHER_RATE, true, true)!,
            userComponent = UserComponent.Instance,
        };
    }

    public override void Dispose()
    {
        // The source is static, so the seeded generator would leak into later tests if it were not
        // put back.
        GameRandom.Source = previousRandom;
        base.Dispose();
    }

    private ScratcherAwardLayoutComponent Layout => dealer.layoutComponent;

    private int CountOf(E_ScratcherItem kind) => Layout.itemTypes.Count(t => t == kind);

    private void EndFirstRun() => Runtime.Settings.SetInt("IS_FRIST_LOGIN", 1);

    /// <summary>
    /// The card is created first because the board is then filled for it. Neither call advances the
    /// page, so repeated deals stay on the same page.
    /// </summary>
    private void Deal(E_ScratcherLayout layout)
    {
        dealer.CreateScratchData();
        dealer.CreateAwardBoardData(0, layout);
    }

    [Theory]
    [InlineData(E_ScratcherLayout.normal, 9)]
    [InlineData(E_ScratcherLayout.special, 7)]
    public void An_ordinary_card_never_pays_its_headline_and_no_decoy_occurs_more_than_twice(E_ScratcherLayout layout, int cells)
    {
        EndFirstRun();
        for (var i = 0; i < 300; i++)
        {
            Deal(layout);
            var card = dealer.component.currentCard;
            Assert.False(card.canGetAward || card.isForceAward);
            Assert.Equal(cells, Layout.IDs.Count);
            // Three targets make a card pay, so an ordinary card may show only one or two.
            Assert.InRange(CountOf(E_ScratcherItem.Target), 1, 2);
            Assert.DoesNotContain(-1, Layout.IDs);
            Assert.All(Layout.IDs.Where(id => id >= 0).GroupBy(id => id), g => Assert.True(g.Count() <= 2));
            Assert.InRange(card.fakeCoin, 5000, 9900);
            // A four-digit headline keeps two leading digits, as 7350 becomes 7300, hence a
            // multiple of 100.
            Assert.Equal(0, card.fakeCoin % 100);
        }
    }

    /// <summary>
    /// Each step breaks one condition and puts back the one broken before it, so a refusal has a
    /// single cause.
    /// </summary>
    [Fact]
    public void Scripted_first_run_cards_are_dealt_only_while_every_condition_holds()
    {
        var component = dealer.component;
        Assert.Equal(3, component.firstDayCard.Count);

        component.countData.currentPage.Value = 2;
        Deal(E_ScratcherLayout.normal);
        Assert.True(component.currentCard.canGetAward); // the second scripted card

        // Money equal to the limit already rules the scripted card out; the bound is exclusive.
        dealer.userComponent.money.Value = component.countData.max_cash_new_user_group;
        Deal(E_ScratcherLayout.normal);
        Assert.False(component.currentCard.canGetAward); // cash too high

        dealer.userComponent.money.Value = 0;
        component.countData.currentPage.Value = 4;
        Deal(E_ScratcherLayout.normal);
        Assert.Equal(4, component.currentCard.id); // past the list: an ordinary card

        component.countData.currentPage.Value = 2;
        EndFirstRun();
        Deal(E_ScratcherLayout.normal);
        Assert.False(component.currentCard.canGetAward); // first run over
    }

    [Theory]
    [InlineData(E_ScratcherLayout.normal, 6)]
    [InlineData(E_ScratcherLayout.special, 4)]
    public void A_paying_card_has_exactly_three_targets_and_no_consolation_cells(E_ScratcherLayout layout, int decoys)
    {
        dealer.component.countData.currentPage.Value = 2;
        for (var i = 0; i < 50; i++)
        {
            Deal(layout);
            // Three targets and six decoys fill the nine cells, three and four fill the seven, so
            // no cell is left for a consolation prize.
            Assert.Equal(3, CountOf(E_ScratcherItem.Target));
            Assert.Equal(decoys, CountOf(E_ScratcherItem.Normal));
        }
    }

    [Fact]
    public void A_forced_card_places_one_coin_one_cash_and_one_raffle_cell_with_their_prizes()
    {
        Deal(E_ScratcherLayout.special); // page 1: the forced scripted card
        Assert.Equal(1, CountOf(E_ScratcherItem.CoinAward));
        Assert.Equal(1, CountOf(E_ScratcherItem.CashAward));
        Assert.Equal(1, CountOf(E_ScratcherItem.RaffleAward));
        // The awards list runs parallel to itemTypes, so the index of a cell's kind also finds its
        // prize.
        var coin = Layout.itemTypes.IndexOf(E_ScratcherItem.CoinAward);
        var raffle = Layout.itemTypes.IndexOf(E_ScratcherItem.RaffleAward);
        Assert.Equal(500f, Layout.awards[coin].valueAward);
        Assert.Equal(1f, Layout.awards[raffle].valueAward);
    }

    [Fact]
    public void A_zero_coin_prize_never_gets_a_coin_cell()
    {
        EndFirstRun();
        dealer.component.countData.consolationCoinRate = 1;
        // The open-ended bracket catches any balance, and having no bands it yields a prize of 0,
        // even with the consolation rate at 1.
        dealer.rateComponent.coinRates = [new RateData { award = RateData.MAX, rates = [] }];
        for (var i = 0; i < 100; i++)
        {
            Deal(E_ScratcherLayout.normal);
            Assert.Equal(0f, dealer.component.currentCard.coinAward);
            Assert.Equal(0, CountOf(E_ScratcherItem.CoinAward));
        }
    }

    [Fact]
    public void A_headline_coin_range_below_fifty_shows_fifty()
    {
        EndFirstRun();
        dealer.component.countData.scratcher_big_min_coin = 0;
        // The whole range lies below 50, so whatever is drawn has to be lifted to 50.
        dealer.component.countData.scratcher_big_max_coin = 49;
        Deal(E_ScratcherLayout.normal);
        Assert.Equal(50f, dealer.component.currentCard.fakeCoin);
    }
}

public sealed class SymbolSetTests : GameTest
{
    [Fact]
    public void A_symbol_set_too_small_to_deal_is_refused_for_the_built_in_set()
    {
        // With each symbol allowed twice at most, four symbols cover only eight of the nine cells
        // of an ordinary card that has no consolation cells.
        ShipData(ScratcherConsts.SCRATCHER_ICON_PATH, """{ "icons": ["a", "b", "c", "d"] }""");
        using var expected = TestLog.Expect("built-in symbol set");

        var icons = ScratcherSystemUtil.GetIcons();

        Assert.Equal(ScratcherSystemUtil.BuiltInSymbols, icons.icons);
    }
}
