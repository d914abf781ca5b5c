/*
 * Checks how the popup manager keeps popups by id: opening builds a node from a template or, for a
 * singleton, hands back one already up, and closing takes the newest. The Builds counter tells a
 * reused popup from a newly built one. Tests step the host after a close before asking whether
 * nodes are destroyed. The last two tests turn to UiPoolSystem, which caches templates by id
 * together with a weight that grows with use.
 */
using Kivo.Engine.Testing;
using Orin.UiSystem;

namespace Kivo.Game.Tests.Ui;

/// <summary>Popups by id: stacking, singletons, attachment and the template cache.</summary>
public sealed class UiPopupSystemTests : UiTestBase
{
    [Fact]
    public void NonSingletonPopupsStackAboveEachOtherAndCloseNewestFirst()
    {
        var first = Popups.OpenPopUI(E_PopupType.RewardPop, E_UIType.PopupUI, false)!;
        var second = Popups.OpenPopUI(E_PopupType.RewardPop, E_UIType.PopupUI, false)!;

        Assert.Same(first.Parent, second.Parent);
        Assert.True(second.SiblingIndex > first.SiblingIndex);
        Assert.Equal(UiSystemComponent.POP_WINDOW_ORDER, Order(E_UIType.PopupUI));

        Popups.ClosePopUI(E_PopupType.RewardPop);
        Host.Step();
        Assert.True(second.IsDestroyed);
        Assert.False(first.IsDestroyed);
        Assert.Equal(2, Builds["Popup/RewardPop"]);
    }

    [Fact]
    public void SingletonPopupReturnsTheOldestAndBuildsNothing()
    {
        var first = Popups.OpenPopUI(E_PopupType.SignInPop, E_UIType.PopupUI, true);
        var second = Popups.OpenPopUI(E_PopupType.SignInPop, E_UIType.PopupUI, true);
        // Passing false builds another popup even though one is up, so the two builds are first
        // and third. The final call with true returns first again: a singleton request takes the
        // oldest, whereas closing takes the newest.
        var third = Popups.OpenPopUI(E_PopupType.SignInPop, E_UIType.PopupUI, false);

        Assert.Same(first, second);
        Assert.NotSame(first, third);
        Assert.Equal(2, Builds["Popup/SignInPop"]);
        Assert.Same(first, Popups.OpenPopUI(E_PopupType.SignInPop, E_UIType.PopupUI, true));
    }

    [Fact]
    public void CloseWithNothingUpDoesNothingAndTheRecordStays()
    {
        Popups.ClosePopUI(E_PopupType.RewardPop);
        // The index is -1 for an id that was never opened. Once opened it becomes 0 and stays so
        // after closing, because the record outlives its popups.
        Assert.Equal(-1, Popups.GetPopupIndex(E_PopupType.RewardPop));

        Popups.OpenPopUI(E_PopupType.RewardPop, E_UIType.PopupUI, false);
        Popups.ClosePopUI(E_PopupType.RewardPop);
        // The second close meets an id that has a record but no popup left, and must pass without
        // effect.
        Popups.ClosePopUI(E_PopupType.RewardPop);
        Host.Step();

        Assert.Equal(0, Popups.GetPopupIndex(E_PopupType.RewardPop));
        Assert.Empty(Popups.GetPopups(E_PopupType.RewardPop));
    }

    [Fact]
    public void PopupAttachedToAViewLivesAndDiesWithIt()
    {
        var main = Views.OpenUI(E_UIType.MainUI, false)!;
        var page = Views.OpenUI(E_UIType.ScratcherUI, main, true)!;
        // Naming a view instead of PopupUI makes the popup the last child of that page, so it
        // shares the page's lifetime.
        var pop = Popups.OpenPopUI(E_PopupType.NoScratchPop, E_UIType.ScratcherUI, true)!;
        Assert.Same(page, pop.Parent);
        Assert.Equal(page.ChildCount - 1, pop.SiblingIndex);

        // Closing the main view takes down the page opened inside it, and the popup with that
        // page.
        Views.CloseUI(E_UIType.MainUI);
        Host.Step();
        Assert.True(pop.IsDestroyed);

        // A singleton asked again after its view went builds a fresh one rather than handing back the dead one.
        var reopened = Views.OpenUI(E_UIType.MainUI, false)!;
        var newPage = Views.OpenUI(E_UIType.ScratcherUI, reopened, true)!;
        var again = Popups.OpenPopUI(E_PopupType.NoScratchPop, E_UIType.ScratcherUI, true)!;
        Assert.False(again.IsDestroyed);
        Assert.Same(newPage, again.Parent);
    }

    [Fact]
    public void PopupOverAViewThatIsNotOpenIsRefused()
    {
        // A refusal gives null and a log message containing these words, which the test announces
        // beforehand.
        using var _ = TestLog.Expect("not open");
        Assert.Null(Popups.OpenPopUI(E_PopupType.NoScratchPop, E_UIType.ScratcherUI, true));
    }

    [Fact]
    public void TemplateCacheCountsUsesAndOnlyLogsMisuse()
    {
        var pool = new UiPoolSystem();
        var template = new Orin.ResourceSytem.ViewTemplate("Popup/RewardPop");
        using var log = new Support.LogCapture();

        pool.Push(1, template);
        // Pushing an id a second time logs a message and keeps the first template, as the Get
        // below shows.
        pool.Push(1, new Orin.ResourceSytem.ViewTemplate("other"));
        pool.Push(2, template);
        Assert.Same(template, pool.Get(1));
        pool.UpdateWeight(1);
        // Id 9 was never pushed, so this call and the next only log.
        pool.UpdateWeight(9);
        pool.RemoveType(9);

        Assert.Equal([1, 2], pool.poolCp.IDs);
        // Id 1 reaches 3 after two pushes, one Get and one UpdateWeight, while id 2 has only the 1
        // from its single push.
        Assert.Equal([3, 1], pool.poolCp.weight);
        Assert.True(log.Contains("UIPoolManager: prefab aready added! please loading prefab installed of creating"));
        Assert.True(log.Contains("UIPoolManager: Update wait failed, prefab not exists"));
        Assert.True(log.Contains("UIPoolManager: Aready remove type 9"));
        Assert.Null(pool.Get(9));

        // Drops id 2, whose weight is still 1, and keeps id 1 with its weight of 3.
        pool.ReleaseUselessType();
        Assert.Equal([1], pool.poolCp.IDs);
        pool.RemoveType(1);
        Assert.Empty(pool.poolCp.uiPrefabs);
    }

    [Fact]
    public void ReopeningAPopupReusesItsTemplate()
    {
        Popups.OpenPopUI(E_PopupType.RewardPop, E_UIType.PopupUI, false);
        Popups.OpenPopUI(E_PopupType.RewardPop, E_UIType.PopupUI, false);
        // IDs and weight are parallel lists, so the position of the popup's id also finds its
        // weight; two openings give 2.
        var index = Popups.poolSystem.poolCp.IDs.IndexOf((int)E_PopupType.RewardPop);
        Assert.Equal(2, Popups.poolSystem.poolCp.weight[index]);
    }
}
