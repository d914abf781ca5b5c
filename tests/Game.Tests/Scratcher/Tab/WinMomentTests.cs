/*
 * Checks which cells a finished card highlights and what happens between the last stroke and the
 * payout. The theory calls the cell reader on hand-made data without opening a page. The other
 * tests open the tab, overwrite the dealt card with Deal, scratch until the moment appears, and
 * then follow it to the prize or the no-prize message. Deal must come after the tab has opened and
 * before the scratching, because it edits the card already in play.
 */
using Glimmer.Scratcher;
using Glimmer.Utils;
using Orin.UiSystem;

namespace Kivo.Game.Tests.Scratcher.Tab;

/// <summary>The beat between a card's last stroke and its prizes: why it won, or how close it came.</summary>
public sealed class WinMomentTests : ScratcherTabTest
{
    /// <summary>
    /// Short names let a card be written as a row of symbols, with each cell's index being its
    /// position in the row.
    /// </summary>
    private const E_ScratcherItem T = E_ScratcherItem.Target;
    private const E_ScratcherItem N = E_ScratcherItem.Normal;
    private const E_ScratcherItem Coin = E_ScratcherItem.CoinAward;
    private const E_ScratcherItem Cash = E_ScratcherItem.CashAward;

    /// <summary>
    /// Deal writes into the object returned here, so the page has to read the same instance for the
    /// dealt symbols to count.
    /// </summary>
    private static ScratcherAwardLayoutComponent Layout =>
        DataAssetSystem.Instance!.GetScriptableOject<ScratcherAwardLayoutComponent>(ScratcherConsts.SCRATCHER_LAYOUT_PATH, true, false)!;

    /// <summary>
    /// Order matters in the expected lists: in the first card the coin at 4 comes after the target
    /// at 6. In the second, the two targets are not a near miss, because the cash cell already won.
    /// </summary>
    public static TheoryData<bool, E_ScratcherItem[], int[], int[]> Cards => new()
    {
        // headline match: the three symbols, then the prize cells
        { true, [N, T, N, T, Coin, N, T, N, N], [1, 3, 6, 4], [] },
        // no match, a prize cell: the prize cell wins
        { false, [T, N, Cash, N, T, N, N], [2], [] },
        // nothing won: the symbols that came close
        { false, [T, N, N, T, N, N, N, N, N], [], [0, 3] },
    };

    [Theory]
    [MemberData(nameof(Cards))]
    public void The_winning_cells_are_the_match_and_the_prizes_and_a_card_without_a_prize_shows_its_near_miss(
        bool headline, E_ScratcherItem[] kinds, int[] winning, int[] nearMiss)
    {
        var card = new CardData { canGetAward = headline };
        var layout = new ScratcherAwardLayoutComponent { itemTypes = [.. kinds] };

        var read = ScratcherWinMoment.Read(card, layout);

        Assert.Equal(winning, read.Winning);
        Assert.Equal(nearMiss, read.NearMiss);
    }

    [Fact]
    public void A_winning_card_glows_its_cells_under_a_win_banner_before_the_prize_and_a_tap_skips_it()
    {
        OpenTab();
        // The targets sit at 0, 2 and 4 with no prize cells, which gives the three glows expected
        // below.
        Deal(headline: true, T, N, T, N, T, N, N, N, N);
        var moment = Page.scratcher!.winMoment!;

        ScratchUntil(() => moment.Shown is not null);
        var shown = moment.Shown!;
        Assert.Equal(3, shown.Children.Count(c => c.Name.StartsWith("Glow", StringComparison.Ordinal)));
        Assert.NotNull(shown.Find("WinBanner"));
        // Half a second in, the same moment is still up and nothing has been paid, so the prize
        // waits for the beat to end.
        Host.AdvanceSeconds(0.5);
        Assert.Empty(Awards.Shown);
        Assert.Same(shown, moment.Shown);

        // The card is already scratched through, so this touch on the cover counts as a skip. The
        // node kept in shown must be destroyed, not merely dropped from Shown.
        Host.QuickTap(Cover.mainImg!.Node);
        Host.Step(2);
        Assert.Null(moment.Shown);
        Assert.True(shown.IsDestroyed);
        Host.RunUntil(() => Awards.Shown.Count == 1, 3, "the headline prize");
    }

    [Fact]
    public void A_card_without_a_prize_gets_a_so_close_beat_on_its_near_miss_symbols()
    {
        OpenTab();
        // Only two targets, at 0 and 4, and no headline: one short of the three-symbol match, so
        // two glows.
        Deal(headline: false, T, N, N, N, T, N, N, N, N);
        var moment = Page.scratcher!.winMoment!;

        ScratchUntil(() => moment.Shown is not null);
        var shown = moment.Shown!;
        Assert.Equal(2, shown.Children.Count(c => c.Name.StartsWith("Glow", StringComparison.Ordinal)));
        Assert.NotNull(shown.Find("CloseBanner"));
        Assert.Null(shown.Find("WinBanner"));

        // Nobody taps here, so the beat must end by itself; the extra 0.2 seconds allows for its
        // last frames.
        Host.AdvanceSeconds(ScratcherWinMoment.CloseSeconds + 0.2);
        Assert.Null(moment.Shown);
        Host.RunUntil(() => UiPopupSystem.Instance.GetPopups(E_PopupType.AlertImagePop).Count == 1, 3, "the no-prize message");
    }

    // Rubs the cover row by row until the card is done (a stroke after that would be a tap).
    private void ScratchUntil(Func<bool> done)
    {
        // The first touch only unlocks the cover, so it is spent on a dab before the rows begin.
        Stroke(new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(0.5f, 0.5f));
        for (var y = 0.02f; y < 1.05f && !done(); y += 0.12f)
            Stroke(new System.Numerics.Vector2(0.001f, Math.Min(y, 0.995f)), new System.Numerics.Vector2(0.999f, Math.Min(y, 0.995f)));
        // The moment may appear some frames after the last row, so up to 2 seconds more are
        // allowed before the test fails.
        Host.RunUntil(done, 2, "the card's moment");
    }

    // Puts the kinds on the card on screen (its face already shows its symbols).
    private void Deal(bool headline, params E_ScratcherItem[] kinds)
    {
        Component.currentCard.canGetAward = headline;
        var layout = Layout;
        layout.type = E_ScratcherLayout.normal;
        // Cells beyond the given kinds become normal, so a prize cell left from the real deal
        // cannot turn the card into a winner.
        for (var i = 0; i < layout.itemTypes.Count; i++)
            layout.itemTypes[i] = i < kinds.Length ? kinds[i] : N;
    }
}
