using Glimmer.Data;
using Glimmer.MainUI;
using Glimmer.Tasks;
using Glimmer.Rewards;
using Kivo.Engine;
using Kivo.Game.Tests.MainScreen;
using Orin.EventSystem;

namespace Kivo.Game.Tests.Rewards;

/// <summary>The rewards page in the real main screen: the task rows, and the note shown while no row is.</summary>
public sealed class RewardUITests : MainScreenTestBase
{
    [Fact]
    public void TheRewardsTabListsTheTasksAndShowsTheEmptyNoteOnlyWhileNoRowIsShown()
    {
        OpenMain();
        MainUiEventSystem.SwitchPage?.Invoke(E_MainUIToggle.Rewards);
        Host.AdvanceSeconds(0.5);

        var page = Assert.IsType<RewardUI>(Main.centerViews[E_MainUIToggle.Rewards]);
        Assert.True(page.IsCurrentPage);
        var rows = page.scrollContent!.GetComponentsInChildren<TaskItemUI>();
        var listed = new List<int>();
        TaskConfigurationData.Shared!.ForEachItemsExceptStatusOff(t => listed.Add(t.id));
        Assert.Equal(listed, rows.Select(r => r.curTaskItem!.id));
        Assert.False(page.emptyNote!.ActiveSelf);

        foreach (var row in rows)
            row.Node.SetActive(false);
        Host.Step();
        Assert.True(page.emptyNote.ActiveSelf);

        rows[0].Node.SetActive(true);
        Host.Step();
        Assert.False(page.emptyNote.ActiveSelf);
    }
}
