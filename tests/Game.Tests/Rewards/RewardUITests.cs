/*
 * Opens the real main screen, switches to the rewards tab through the page event and checks the
 * task rows found under the page's scroll content. The tests cover which tasks are listed, when
 * the empty note shows, how wide a title may grow beside its counter, and how texts follow a
 * language change. OpenMain must come before the event, and half a second is stepped before the
 * page is read from Main.centerViews. Later changes need a frame before their effect is checked.
 */
using Glimmer.Data;
using Glimmer.MainUI;
using Glimmer.Tasks;
using Glimmer.Utils;
using Glimmer.Rewards;
using Kivo.Engine;
using Kivo.Game.Tests.MainScreen;
using LanguageSystem;
using Strings = LanguageSystem.I18n;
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
        // Compares order as well as content, so a missing, extra or misplaced row fails.
        Assert.Equal(listed, rows.Select(r => r.curTaskItem!.id));
        Assert.False(page.emptyNote!.ActiveSelf);

        // Only the nodes are hidden and the task data stays, so the note has to depend on the rows
        // shown and not on the configured tasks.
        foreach (var row in rows)
            row.Node.SetActive(false);
        Host.Step();
        Assert.True(page.emptyNote.ActiveSelf);

        // A single visible row is enough to hide the note again.
        rows[0].Node.SetActive(true);
        Host.Step();
        Assert.False(page.emptyNote.ActiveSelf);
    }

    [Fact]
    public void ATaskTitleGivesUpOnlyTheRoomItsCounterTakes()
    {
        OpenMain();
        MainUiEventSystem.SwitchPage?.Invoke(E_MainUIToggle.Rewards);
        Host.AdvanceSeconds(0.5);

        var page = Assert.IsType<RewardUI>(Main.centerViews[E_MainUIToggle.Rewards]);
        var rows = page.scrollContent!.GetComponentsInChildren<TaskItemUI>();
        // Rows with and without a counter must both exist, or one of the two width cases below
        // would go untested.
        Assert.Contains(rows, r => r.progressText!.Node.ActiveSelf);
        Assert.Contains(rows, r => !r.progressText!.Node.ActiveSelf);
        foreach (var row in rows)
        {
            var title = row.nameText!;
            var titleArea = title.Node.Parent!.Parent!.Rect.Size.X;
            // A hidden counter takes no room. With an area of 300 and a counter of 60, the title
            // has 240 and must be 224 to 240 wide, as up to 16 may stay unused.
            var room = row.progressText!.Node.ActiveSelf ? titleArea - row.progressText.PreferredSize.X : titleArea;
            var width = title.Node.Rect.Size.X;
            Assert.True(width <= room, $"{title.Value}: {width} wide beside a counter that leaves {room}");
            Assert.True(width >= room - 16, $"{title.Value}: {width} wide where {room} is free");
            // A title that fits keeps its full font size; only one too long for its width may be
            // drawn smaller.
            if (title.PreferredSize.X <= width)
                Assert.Equal(title.FontSize, title.EffectiveFontSize);
        }
    }

    [Fact]
    public void ATaskRowTakesTheWordsOfALanguageChosenWhileTheMainScreenIsOpen()
    {
        // Set before Init and before the screen opens, so the rows are first written in English.
        Host.Device.SystemLanguage = "English";
        DataAssetSystem.Instance!.GetScriptableOject<Strings>(Strings.PATH, false, false)!.Init();
        OpenMain();
        MainUiEventSystem.SwitchPage?.Invoke(E_MainUIToggle.Rewards);
        Host.AdvanceSeconds(0.5);

        var page = Assert.IsType<RewardUI>(Main.centerViews[E_MainUIToggle.Rewards]);
        // Needs a task whose name is a key of the language table, since only such a title can
        // change with the language.
        var row = page.scrollContent!.GetComponentsInChildren<TaskItemUI>().First(r => Strings.ContainKey(r.curTaskItem!.name));
        var english = row.nameText!.Value;
        Strings.Instance!.currentLanguage.Value = SystemLanguage.German;
        Host.Step();

        Assert.NotEqual(english, row.nameText.Value);
        Assert.Equal(Strings.__(row.curTaskItem!.name), row.nameText.Value);
        Assert.Equal(Strings.__(row.curTaskItem.description), row.descriptionText!.Value);
        var walls = page.scrollContent.GetComponentsInChildren<TaskItemUI>().Where(r => r.wallStatusText is { Node.ActiveSelf: true }).ToList();
        // Without this, the check on the status texts would pass when no row shows one.
        Assert.NotEmpty(walls);
        // Either status is accepted, but it must be in the new language, because both texts are
        // looked up after the switch.
        Assert.All(walls, r => Assert.Contains(r.wallStatusText!.Value, new[] { Strings.__("task_wall_ready"), Strings.__("task_wall_loading") }));
    }
}
