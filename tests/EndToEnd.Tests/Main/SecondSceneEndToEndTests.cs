/*
 * Checks that leaving the main scene and returning keeps the running game rather than building a
 * second one. The test takes references and values from a settled main screen, enters a bare
 * scene, comes back and compares them. Identity is compared as well as value, since a rebuilt
 * object could hold equal balances. A final discard shows that the card views still respond, and
 * only once.
 */
using Glimmer.Components;
using Glimmer.Scratcher;
using Kivo.EndToEnd.Tests.Boot;
using Kivo.Engine;
using Orin.EventSystem;
using Orin.UiSystem;

namespace Kivo.EndToEnd.Tests.Main;

/// <summary>Another scene and back to "MainMenu" in the booted game: nothing boots again and the main screen is as it was left.</summary>
public sealed class SecondSceneEndToEndTests : EndToEndTest
{
    /// <summary>
    /// Runs through the whole enum, so it needs no knowledge of which popups the day brings. It is
    /// repeated while waiting, because another may open after one closes.
    /// </summary>
    private static void CloseEveryPopup()
    {
        foreach (var id in Enum.GetValues<E_PopupType>())
            UiPopupSystem.Instance.ClosePopUI(id);
    }

    [Fact]
    public void A_second_scene_hides_the_main_view_and_coming_back_shows_it_with_balances_and_card_intact()
    {
        using var run = new GameRun(DataDir, Server);
        run.StepUntil(() => run.Host.TryFind("LoginUI_canvas/LoginUI") is not null, "the login screen");
        run.ClickWhenReady(run.Host.Find("LoginUI_canvas/LoginUI").GetComponent<LoginUI>()!.buttonGuest!.Node, "the guest button");
        run.StepUntil(() => KivoGame.IsMainScreenReady, "the main screen");
        var component = ScratcherSystemUtil.GetScratcherComponent();
        var page = UiSystem.Instance.GetUI(E_UIType.ScratcherUI)!.GetComponent<ScratcherUISystem>()!;
        run.StepUntil(() => page.scratcher!.maskSystem is { inputSystem.Enabled: true }, "a card to scratch");

        var game = GameMode.Instance;
        var mainView = UiSystem.Instance.GetUI(E_UIType.MainUI)!;
        var (coins, cash) = (UserComponent.Instance.coin.Value, UserComponent.Instance.money.Value);
        var card = component.currentCard;
        var cardPage = component.countData.currentPage.Value;
        var cover = page.scratcher!.maskSystem!;
        // The day's popups (sign-in, guide) may come up over the card: they are not this test's.
        run.StepUntil(() => run.Host.IsClickable(cover.mainImg!.Node), "the card to take the pointer", 30, CloseEveryPopup);

        // Everything but the scene entry lives on nodes that survive scene changes.
        Assert.Equal([nameof(Loader)], run.Runtime.Scenes.Active.Roots.Select(r => r.Name));
        // One empty root is enough: finding it by name tells that this scene is the one loaded.
        run.Runtime.Scenes.Register("SceneTest", _ => new Node("SceneTestRoot"));
        GameScenes.Enter("SceneTest");
        run.Host.Step(3);
        Assert.Equal("SceneTest", GameScenes.Current);
        Assert.NotNull(run.Host.TryFind("SceneTestRoot"));
        // Looks at the view's own flag, so it is the view that was switched off and not merely a
        // parent.
        Assert.False(mainView.ActiveSelf);
        Assert.Null(run.Host.TryFind(nameof(Loader)));

        GameScenes.BackToMainMenu();
        run.StepUntil(() => KivoGame.IsMainScreenReady && run.Host.TryFind(nameof(Loader)) is not null, "the main scene again", 30);
        Assert.Null(run.Host.TryFind("SceneTestRoot"));
        // A second boot would bring a new instance here.
        Assert.Same(game, GameMode.Instance);
        Assert.Same(mainView, UiSystem.Instance.GetUI(E_UIType.MainUI));
        Assert.True(mainView.ActiveInHierarchy);
        Assert.Null(run.Host.TryFind("LoadingUI_canvas/LoadingUI"));
        Assert.Equal(coins, UserComponent.Instance.coin.Value);
        Assert.Equal(cash, UserComponent.Instance.money.Value);
        Assert.Same(card, component.currentCard);
        Assert.Equal(cardPage, component.countData.currentPage.Value);
        Assert.Same(cover, page.scratcher!.maskSystem);
        Assert.True(run.Host.IsClickable(cover.mainImg!.Node));

        // The card views listen again, once each: a discard deals exactly the next card.
        ScratcherEventSystem.OnDiscard?.Invoke();
        // The old cover is excluded because it already meets the first condition, which would end
        // the wait before any card was dealt.
        run.StepUntil(() => page.scratcher!.maskSystem is { inputSystem.Enabled: true } next && !ReferenceEquals(next, cover), "the next card", 30);
        // Leaves time for a surplus deal to show up: with two listeners the page would go up by 2
        // instead of 1.
        run.Host.Step(30);
        Assert.Equal(cardPage + 1, component.countData.currentPage.Value);
    }
}
