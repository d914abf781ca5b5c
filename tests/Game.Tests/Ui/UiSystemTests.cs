/*
 * Drives the view manager through whole open, close, hide and reset sequences, then checks both
 * the nodes it hands out and the records in its uiCp. The base class supplies Views, Popups, Order
 * and Builds, and registers the plain templates that the opens load. Where a test expects a node
 * to be destroyed, it calls Host.Step first, so nodes and records are compared after a step has
 * run.
 */
using Kivo.Engine.Testing;
using Orin.UiSystem;

namespace Kivo.Game.Tests.Ui;

/// <summary>Views by id: instances, canvases and their sorting orders.</summary>
public sealed class UiSystemTests : UiTestBase
{
    [Fact]
    public void SameScreenTwiceGivesTwoInstancesOnOneCanvasUntilBothClose()
    {
        var first = Views.OpenUI(E_UIType.SettingUI, false)!;
        var second = Views.OpenUI(E_UIType.SettingUI, false)!;
        // Held in a local because its entry in canvases is gone by the time the last checks look
        // at its node.
        var canvas = Views.GetCanvas(E_UIType.SettingUI);

        Assert.NotSame(first, second);
        Assert.Same(canvas.Node, first.Parent);
        Assert.Same(canvas.Node, second.Parent);
        // Two instances share one id, so a lookup by id has to choose: the one opened last wins.
        Assert.Same(second, Views.GetUI(E_UIType.SettingUI));
        Assert.Equal("SettingUI_canvas", canvas.Node.Name);

        // One close removes one instance, the newest. The older view becomes the answer of GetUI
        // again, and the canvas must survive because that view still sits on it.
        Views.CloseUI(E_UIType.SettingUI);
        Host.Step();
        Assert.True(second.IsDestroyed);
        Assert.False(first.IsDestroyed);
        Assert.Same(first, Views.GetUI(E_UIType.SettingUI));
        Assert.True(Views.uiCp.canvases.ContainsKey(E_UIType.SettingUI));

        // The second close takes the last view, and only then do the canvas node and both records
        // go.
        Views.CloseUI(E_UIType.SettingUI);
        Host.Step();
        Assert.True(first.IsDestroyed);
        Assert.True(canvas.Node.IsDestroyed);
        Assert.False(Views.uiCp.canvases.ContainsKey(E_UIType.SettingUI));
        Assert.Null(Views.GetUI(E_UIType.SettingUI));
        Assert.Empty(Views.uiCp.views);
    }

    [Fact]
    public void ViewOpenedLastIsOnTopAndEveryViewStaysBelowThePopupLayer()
    {
        Views.OpenUI(E_UIType.MainUI, false);
        Views.OpenUI(E_UIType.SettingUI, false);

        Assert.Equal(0, Order(E_UIType.MainUI));
        Assert.True(Order(E_UIType.SettingUI) > Order(E_UIType.MainUI));
        Assert.True(Views.IsViewShowing(E_UIType.SettingUI));
        // MainUI is still open here. Being covered by a later view is enough for IsViewShowing to
        // say false.
        Assert.False(Views.IsViewShowing(E_UIType.MainUI));
        Assert.Equal(E_UIType.SettingUI, Views.GetOpenType());

        AlertPop.Show("hello");
        Views.OpenUI(E_UIType.SideBarUI, false);
        Views.OpenUI(E_UIType.BlockUI, false);
        // Opening MainUI again after the others must lift it, so the largest order checked below
        // is its own and no longer the 0 it started with.
        Views.OpenUI(E_UIType.MainUI, false);

        // The popup and block canvases sit at fixed orders, whereas ordinary views share the range
        // 0 to 99 however often they are reopened.
        Assert.Equal(UiSystemComponent.POP_WINDOW_ORDER, Order(E_UIType.PopupUI));
        Assert.Equal(UiSystemComponent.BLOCK_ORDER, Order(E_UIType.BlockUI));
        Assert.All(new[] { E_UIType.MainUI, E_UIType.SettingUI, E_UIType.SideBarUI }, t => Assert.InRange(Order(t), 0, 99));
        Assert.Equal(Views.GetLargestOrder(), Order(E_UIType.MainUI));
    }

    [Fact]
    public void ChildPagesAreSingletonsInsideTheirParentWithoutACanvas()
    {
        var main = Views.OpenUI(E_UIType.MainUI, false)!;
        var page = Views.OpenUI(E_UIType.ScratcherUI, main, true);
        var again = Views.OpenUI(E_UIType.ScratcherUI, main, true);

        Assert.Same(page, again);
        Assert.Same(main, page!.Parent);
        Assert.False(Views.uiCp.canvases.ContainsKey(E_UIType.ScratcherUI));
        // A single build for two open calls shows that the second call returned the existing page
        // instead of building one and discarding it.
        Assert.Equal(1, Builds["Ui/ScratcherUI"]);
    }

    [Fact]
    public void PagesGoneWithTheirParentAreForgotten()
    {
        var main = Views.OpenUI(E_UIType.MainUI, false)!;
        var page = Views.OpenUI(E_UIType.ScratcherUI, main, true)!;
        // Only the parent is closed. The page goes with it, and the manager must drop its record
        // too, or the next open would hand back a destroyed singleton.
        Views.CloseUI(E_UIType.MainUI);
        Host.Step();

        Assert.True(page.IsDestroyed);
        Assert.Null(Views.GetUI(E_UIType.ScratcherUI));
        var reopened = Views.OpenUI(E_UIType.MainUI, false)!;
        var fresh = Views.OpenUI(E_UIType.ScratcherUI, reopened, true)!;
        Assert.False(fresh.IsDestroyed);
        Assert.Same(reopened, fresh.Parent);
    }

    [Fact]
    public void HandleViewHidesAndPopToFrontShowsAgain()
    {
        var main = Views.OpenUI(E_UIType.MainUI, false)!;
        Views.HandleView(E_UIType.MainUI, false);
        Assert.False(main.ActiveSelf);
        // QuizGameUI was not opened, so asking to show it must pass without an exception.
        Views.HandleView(E_UIType.QuizGameUI, true);

        Views.PopToFront(E_UIType.MainUI);
        Assert.True(main.ActiveSelf);
    }

    [Fact]
    public void UpperCanvasIsThePopupLayerWhileAPopupShows()
    {
        Views.OpenUI(E_UIType.MainUI, false);
        Assert.Same(Views.GetCanvas(E_UIType.MainUI), Views.GetUperCanvas());

        AlertPop.Show("hello");
        Assert.Same(Views.GetCanvas(E_UIType.PopupUI), Views.GetUperCanvas());
        // Ids in the list are skipped, which gives the topmost canvas under the popup layer even
        // while the alert shows.
        Assert.Same(Views.GetCanvas(E_UIType.MainUI), Views.GetUperCanvas([E_UIType.PopupUI]));

        Popups.ClosePopUI(E_PopupType.AlertPop);
        Host.Step();
        Assert.Same(Views.GetCanvas(E_UIType.MainUI), Views.GetUperCanvas());
    }

    [Fact]
    public void ResetForgetsViewsAndTemplatesButKeepsThePopupLayer()
    {
        var main = Views.OpenUI(E_UIType.MainUI, false)!;
        var mainCanvas = Views.GetCanvas(E_UIType.MainUI);
        var alert = AlertPop.Show("still here")!;
        var popupLayer = Views.GetCanvas(E_UIType.PopupUI);

        // The alert is opened before the reset so that the test can tell the two groups apart:
        // views, their canvases and pooled templates go, the popup canvas and its alert stay.
        Views.Reset();
        Host.Step();

        Assert.True(main.IsDestroyed);
        Assert.True(mainCanvas.Node.IsDestroyed);
        Assert.Empty(Views.uiCp.views);
        Assert.Empty(Views.poolSystem.poolCp.IDs);
        Assert.False(alert.IsDestroyed);

        var reopened = Views.OpenUI(E_UIType.MainUI, false)!;
        Assert.NotSame(mainCanvas, Views.GetCanvas(E_UIType.MainUI));
        // One build came before the reset and one after it. A count of 1 would mean that the old
        // template had outlived the reset.
        Assert.Equal(2, Builds["Ui/MainUI"]);
        Assert.Equal([1], Views.poolSystem.poolCp.weight);
        Assert.Same(popupLayer, Views.GetCanvas(E_UIType.PopupUI));
        Assert.False(reopened.IsDestroyed);
    }

    [Fact]
    public void MissingTemplateOpensNothing()
    {
        // "No view" never has a template, whatever the build holds.
        using var _ = TestLog.Expect("path=Ui/Max");
        // A failed open must leave no trace: no view is returned or recorded, and no empty canvas
        // stays behind.
        Assert.Null(Views.OpenUI(E_UIType.Max, false));
        Assert.Null(Views.GetUI(E_UIType.Max));
        Assert.False(Views.uiCp.canvases.ContainsKey(E_UIType.Max));
    }

    [Fact]
    public void CloseOfAnIdWithNothingOpenDoesNothing()
    {
        Views.CloseUI(E_UIType.SettingUI);
        Views.HandleView(E_UIType.SettingUI, false);
        Assert.Empty(Views.uiCp.views);
        Assert.Empty(Views.uiCp.canvases);
    }
}
