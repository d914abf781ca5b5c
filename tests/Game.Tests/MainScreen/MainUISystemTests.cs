/*
 * Checks how the main screen keeps its tabs, its current page and its sliding strip in step. A
 * switch arrives as a SwitchPage event, a pressed tab or a direct call; it turns a toggle on,
 * changes m_currentPage at once and then moves the strip over a fraction of a second. The tests
 * therefore compare pages straight after a switch but advance the clock before they measure
 * positions or colours. OpenMain has to come first, since it sets Main.
 */
using Glimmer.MainUI;
using Orin.EventSystem;
using Orin.UiSystem;

namespace Kivo.Game.Tests.MainScreen;

public sealed class MainUISystemTests : MainScreenTestBase
{
    [Fact]
    public void The_five_pages_stand_side_by_side_and_the_first_tab_page_is_current()
    {
        OpenMain();
        Assert.Equal([E_MainUIToggle.Scratcher, E_MainUIToggle.Spin, E_MainUIToggle.Raffle, E_MainUIToggle.Lotto, E_MainUIToggle.Rewards], Main.toggles.Select(t => t.type));
        Assert.Equal(5, Main.centerViews.Count);
        Assert.Same(Main.centerViews[E_MainUIToggle.Scratcher], Main.m_currentPage);
        Assert.True(Main.m_currentPage!.IsCurrentPage);
        Assert.Equal(1, ((CountingPage)Main.m_currentPage).Enters);
        // Only the current page is entered on opening; the other pages exist but have not been
        // entered.
        Assert.Equal(0, Spin.Enters);
        // Each page is centred in its own slot one screen wide, so page 2 stands at 2.5 widths.
        for (var i = 0; i < 5; i++)
            Assert.Equal((i * Width) + (Width / 2), Main.Content!.Node.GetChild(i).Rect.AnchoredPosition.X, 3);
        Assert.Equal(0, StripX);
    }

    [Theory]
    [InlineData(E_MainUIToggle.Spin, 1)]
    [InlineData(E_MainUIToggle.Lotto, 3)]
    [InlineData(E_MainUIToggle.Rewards, 4)]
    public void The_page_switch_event_turns_the_tab_on_and_slides_the_strip_to_its_page(E_MainUIToggle tab, int index)
    {
        OpenMain();
        // With no listener the null-conditional call does nothing, so the screen must be open
        // before the event is raised.
        MainUiEventSystem.SwitchPage?.Invoke(tab);
        Assert.True(Main.toggles[index].toggle!.IsOn);
        Assert.False(Main.toggles[0].toggle!.IsOn);
        Assert.Same(Main.centerViews[tab], Main.m_currentPage);
        Assert.False(Main.centerViews[E_MainUIToggle.Scratcher].IsCurrentPage);
        Assert.True(Main.centerViews[tab].IsCurrentPage);

        Host.AdvanceSeconds(0.15);
        // After 0.15 s the strip must be on its way. For Lotto, index 3, it lies between 0 and −3
        // widths, at least one unit from either end; by 0.35 s it has arrived.
        Assert.InRange(StripX, -index * Width + 1, -1);
        Host.AdvanceSeconds(0.2);
        Assert.Equal(-index * Width, StripX, 2);
    }

    [Fact]
    public void The_chosen_tab_glows_and_its_title_grows_while_the_others_fade()
    {
        OpenMain();
        MainUiEventSystem.SwitchPage?.Invoke(E_MainUIToggle.Lotto);
        Host.AdvanceSeconds(0.25);
        var looks = Main.toggles.Select(t => t.toggle!.Node.GetComponent<MainUISingleToggleSystem>()!).ToList();
        var lotto = looks[3];
        Assert.Equal(1, lotto.bg!.Alpha, 3);
        Assert.Equal((20f, true), (lotto.title!.FontSize, lotto.title.Bold));
        Assert.Equal(lotto.selectedColor, lotto.title.Color);
        foreach (var other in looks.Where(l => l != lotto))
        {
            Assert.Equal(0, other.bg!.Alpha, 3);
            Assert.Equal((18f, false), (other.title!.FontSize, other.title.Bold));
        }
    }

    [Fact]
    public void A_switch_to_the_tab_already_on_leaves_and_enters_no_page()
    {
        OpenMain();
        MainUiEventSystem.SwitchPage?.Invoke(E_MainUIToggle.Spin);
        Host.AdvanceSeconds(0.4);
        MainUiEventSystem.SwitchPage?.Invoke(E_MainUIToggle.Spin);
        Host.AdvanceSeconds(0.4);
        // The one entry comes from the first switch. A repeated switch that left and re-entered
        // the page would give (2, 1).
        Assert.Equal((1, 0), (Spin.Enters, Spin.Exits));
        Assert.Equal(-Width, StripX, 2);
    }

    [Fact]
    public void A_switch_to_a_tab_without_a_page_moves_nothing()
    {
        OpenMain();
        // Max has no entry among the pages, so the switch must leave both the strip and the
        // current page alone.
        Main.OnSwitchPage(E_MainUIToggle.Max);
        Host.AdvanceSeconds(0.4);
        Assert.Equal(0, StripX);
        Assert.Same(Main.centerViews[E_MainUIToggle.Scratcher], Main.m_currentPage);
    }

    [Fact]
    public void Pressing_a_tab_switches_to_it_and_the_hidden_screen_stops_listening()
    {
        OpenMain();
        Host.Click(Root + "/bottomToggleSystem/toggleRaffle");
        Assert.Same(Main.centerViews[E_MainUIToggle.Raffle], Main.m_currentPage);

        // Deactivating the node must end the subscription, or a hidden screen would still change
        // pages when the event is raised.
        Main.Node.SetActive(false);
        MainUiEventSystem.SwitchPage?.Invoke(E_MainUIToggle.Spin);
        Assert.Same(Main.centerViews[E_MainUIToggle.Raffle], Main.m_currentPage);
    }

    [Fact]
    public void A_page_whose_game_is_in_the_build_uses_its_own_template()
    {
        OpenMain();
        // The registered template names its node after the view, so the name shows which template
        // was used.
        Assert.Equal("SpinWheelUI", Spin.Node.Name);
        Assert.Same(Spin.Node, UiSystem.Instance.GetUI(E_UIType.SpinWheelUI));
    }

    /// <summary>
    /// MainUI and SlotMachineUI have no tab, so they map to Max, the value that OnSwitchPage
    /// ignores.
    /// </summary>
    [Theory]
    [InlineData(E_UIType.LottoUI, E_MainUIToggle.Lotto)]
    [InlineData(E_UIType.ScratcherUI, E_MainUIToggle.Scratcher)]
    [InlineData(E_UIType.RaffleUI, E_MainUIToggle.Raffle)]
    [InlineData(E_UIType.SpinWheelUI, E_MainUIToggle.Spin)]
    [InlineData(E_UIType.RewardsUI, E_MainUIToggle.Rewards)]
    [InlineData(E_UIType.MainUI, E_MainUIToggle.Max)]
    [InlineData(E_UIType.SlotMachineUI, E_MainUIToggle.Max)]
    public void Views_map_to_their_tab(E_UIType view, E_MainUIToggle tab) =>
        Assert.Equal(tab, MainUISystemUtils.GetToggleType(view));
}
