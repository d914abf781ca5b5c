using Glimmer.MainUI;
using Glimmer.Rewards;
using Kivo.Engine;
using Kivo.Game.Tests.MainScreen;
using Orin.EventSystem;

namespace Kivo.Game.Tests.Rewards;

/// <summary>The rewards page in the real main screen, before any task rows exist.</summary>
public sealed class RewardUITests : MainScreenTestBase
{
    [Fact]
    public void TheRewardsTabShowsItsPageWithTheEmptyNoteUntilARowArrives()
    {
        OpenMain();
        MainUiEventSystem.SwitchPage?.Invoke(E_MainUIToggle.Rewards);
        Host.AdvanceSeconds(0.5);

        var page = Assert.IsType<RewardUI>(Main.centerViews[E_MainUIToggle.Rewards]);
        Assert.True(page.IsCurrentPage);
        Assert.True(page.emptyNote!.ActiveSelf);

        var row = new Node("TaskRow", page.scrollContent);
        row.Rect.SetSize(600, 120);
        Host.Step();
        Assert.False(page.emptyNote.ActiveSelf);

        row.SetActive(false);
        Host.Step();
        Assert.True(page.emptyNote.ActiveSelf);
    }
}
