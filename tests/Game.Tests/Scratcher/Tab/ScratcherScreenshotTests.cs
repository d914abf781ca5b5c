/*
 * Walks the card tab through one long session in a real window and saves a picture at each stage.
 * The stages depend on each other: each starts from the card, popup or flag the previous one left,
 * so their order matters. Stroke and Run move time forward through Tick, one frame at a time, and
 * Save checks the picture and compares the drawing paths. The singletons are reset before the
 * window is made and again after it is disposed.
 */
using System.Numerics;
using Glimmer.Kit;
using Glimmer.Scratcher;
using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Raylib.Testing;
using Kivo.Game.Tests.Ui;
using Orin.DateSystem;
using Orin.EventSystem;
using Orin.Singleton;
using Orin.UiSystem;
using KitUi = Glimmer.Kit.Kit;

namespace Kivo.Game.Tests.Scratcher.Tab;

/// <summary>The card tab drawn in a real window: a fresh card, a half-scratched one and the out-of-cards popup.</summary>
public sealed class ScratcherScreenshotTests : IDisposable
{
    /// <summary>
    /// Both fields are filled by the test body, so the helpers work only after that, while Dispose
    /// accepts a window that was never made.
    /// </summary>
    private WindowScene? window;
    private Runtime? runtime;

    [DisplayFact]
    public void The_card_tab_is_saved_fresh_half_scratched_and_out_of_cards()
    {
        SingletonRegistry.ResetAll();
        window = new WindowScene();
        runtime = window.Runtime;
        runtime.MainThread.Install();
        GameResources.Register(runtime.Resources);
        DataAssetSystem.Instance!.GetScriptableOject<LanguageSystem.I18n>(LanguageSystem.I18n.PATH, false, false)!.Init();
        ScratcherPeripheralUitl.AwardPresenter = new RecordingAwardPresenter();
        var time = DateSystem.serverTime;
        // The server time and its timestamp are set to the same instant before the clock is marked
        // as initialised, which keeps what the card shows independent of the real date.
        time.recordTime.serverTime = new DateTime(2026, 12, 23, 10, 0, 0, DateTimeKind.Utc);
        time.recordTime.timeStamp = Glimmer.ServerTimes.ServerTime.DateTimeToUnixTimeStamp(time.recordTime.serverTime);
        time.inited.Value = true;

        var main = new Node("MainUI", UiSystem.Instance.GetCanvas(E_UIType.MainUI).Node);
        main.Rect.Stretch();
        KitUi.ScreenBackground(main);
        KitUi.TopBar(main, "TopBar", "12,450", "3.75");
        KitUi.TabBar(main);
        var page = UiSystem.Instance.OpenUI(E_UIType.ScratcherUI, PageArea(main), true)!.GetComponent<ScratcherUISystem>()!;
        // Nothing clears this flag by itself. It is set back to false before each wait for a new
        // card, or that wait would end at once on the previous card's event.
        var ready = false;
        ScratcherEventSystem.OnRefreshImageOver += () => ready = true;
        Run(() => ready, 600);
        // A condition that is never true makes Run step exactly the given number of frames, here
        // 30, before the picture is taken.
        Run(() => false, 30);
        Save("scratch-fresh.png");

        var cover = page.scratcher!.maskSystem!;
        Stroke(cover, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        // Gives five slanted rows, starting at 0.36, 0.48, 0.60, 0.72 and 0.84. The top third
        // stays covered, which is why the paint check below must still be false.
        for (var y = 0.36f; y < 0.95f; y += 0.12f)
        {
            Stroke(cover, new Vector2(0.05f, y), new Vector2(0.95f, y + 0.05f));
        }

        Run(() => false, 10);
        Save("scratch-half.png");
        Assert.False(cover.CheckPaintResult());

        page.adSystem!.uiSystem!.ShowWatchVideoPopup();
        Run(() => false, 45);
        Save("scratch-video-gate.png");
        // The popup has to go before scratching continues, because a popup above the main screen
        // stops the brush.
        UiPopupSystem.Instance.ClosePopUI(E_PopupType.ScratcherADPopup);
        Run(() => false, 30);

        // The rest of the card: its moment shows why it won (or how close it came).
        var moment = page.scratcher.winMoment!;
        // Rows step by 0.1 up to 1.02, and the clamp puts that last one at 0.99, on the bottom
        // edge. The loop stops as soon as the moment appears, since a further touch would skip it.
        for (var y = 0.02f; y < 1.05f && moment.Shown is null; y += 0.1f)
        {
            Stroke(cover, new Vector2(0.01f, Math.Min(y, 0.99f)), new Vector2(0.99f, Math.Min(y, 0.99f)));
        }

        Run(() => moment.Shown is not null, 60);
        Run(() => false, 24);
        Save("scratch-win-moment.png");

        // An ad on screen as the next card is dealt: the card waits, and its cover never shows the ad.
        var ad = Vela.Sdk.SimulatedAdOverlay.Open(Vela.Sdk.AdType.inter, runtime.Time.RealtimeSinceStartup, 5);
        // The flag is cleared while the ad is open, so 150 frames without the event show that the
        // card is waiting; closing the ad then lets it arrive.
        ready = false;
        Run(() => false, 150);
        Assert.False(ready);
        ad.Close();
        Run(() => ready, 600);
        Run(() => false, 20);
        Save("scratch-after-ad.png");

        // A card without a prize: the symbols that came close get a gentle beat.
        var layout = DataAssetSystem.Instance!.GetScriptableOject<ScratcherAwardLayoutComponent>(ScratcherConsts.SCRATCHER_LAYOUT_PATH, true, false)!;
        // Both changes are needed: the flag removes the headline prize, and the loop removes prize
        // cells, which would win even without a headline match.
        ScratcherSystemUtil.GetScratcherComponent().currentCard.canGetAward = false;
        for (var i = 0; i < layout.itemTypes.Count; i++)
        {
            if (layout.itemTypes[i] is not (E_ScratcherItem.Target or E_ScratcherItem.Normal))
                layout.itemTypes[i] = E_ScratcherItem.Normal;
        }

        var second = page.scratcher.maskSystem!;
        // Past the first cards the video gate may ask; this card is unlocked as a watched video would.
        second.StartScratch();
        // Scratches until the near-miss moment shows. The same moment object serves this card, so
        // its Shown must have gone back to null after the previous win.
        for (var y = 0.02f; y < 1.05f && moment.Shown is null; y += 0.1f)
        {
            Stroke(second, new Vector2(0.01f, Math.Min(y, 0.99f)), new Vector2(0.99f, Math.Min(y, 0.99f)));
        }

        Run(() => moment.Shown is not null, 60);
        Run(() => false, 14);
        Save("scratch-so-close.png");
        Run(() => UiPopupSystem.Instance.GetPopups(E_PopupType.AlertImagePop).Count == 1, 300);
        UiPopupSystem.Instance.ClosePopUI(E_PopupType.AlertImagePop);
        ready = false;
        Run(() => ready, 600);

        var count = ScratcherSystemUtil.GetScratcherComponent().countData;
        // Sets the total just one above the current page, so that the discard below leads to the
        // out-of-cards popup and not to another card.
        count.totalPage.Value = count.currentPage.Value + 1;
        ScratcherEventSystem.OnDiscard?.Invoke();
        Run(() => UiPopupSystem.Instance.GetPopups(E_PopupType.NoScratchPop).Count == 1, 900);
        Run(() => false, 60);
        Save("scratch-out-of-cards.png");
    }

    private void Stroke(ScratcherMaskSystem cover, Vector2 from01, Vector2 to01)
    {
        var rect = cover.mainImg!.Rect;
        // Sends 17 pointer positions with one frame each, so the game sees a drag and not a jump.
        // With equal end points the pointer is simply held in place.
        for (var i = 0; i <= 16; i++)
        {
            var canvas = rect.NormalizedToCanvas(Vector2.Lerp(from01, to01, i / 16f));
            runtime!.Input.InjectPointer(runtime.CanvasToScreen(canvas), true);
            Tick();
        }

        // Releases at the end point and gives the release its own frame; without it the next
        // stroke would carry on from this one.
        runtime!.Input.InjectPointer(runtime.CanvasToScreen(rect.NormalizedToCanvas(to01)), false);
        Tick();
    }

    /// <summary>
    /// Checks the condition before each frame and returns quietly when the frames run out. A caller
    /// that needs the condition to hold has to check it afterwards.
    /// </summary>
    private void Run(Func<bool> until, int maxFrames)
    {
        for (var i = 0; i < maxFrames && !until(); i++)
        {
            Tick();
        }
    }

    private void Tick() => window!.Step();

    private void Save(string name)
    {
        window!.SaveScreenshot(name);
        // The size floor catches a picture that was written but is nearly empty.
        Assert.True(new FileInfo(WindowScene.ArtifactPath(name)).Length > 10_000);
        // The faster drawing paths give the single shader's pixels on every state of the card.
        var paths = DrawPathComparison.Compare(window);
        Assert.True(paths is { Still: true, Differ: 0 }, $"{name}: {paths}");
    }

    public void Dispose()
    {
        window?.Dispose();
        SingletonRegistry.ResetAll();
    }

    // The area the main screen gives its pages: between the top bar and the tab bar.
    private static Node PageArea(Node main)
    {
        var area = new Node("centerScroll", main);
        area.Rect.Stretch(0, Glimmer.Kit.KitSpace.TopBarHeight, 0, Glimmer.Kit.KitSpace.TabBarHeight);
        return area;
    }
}
