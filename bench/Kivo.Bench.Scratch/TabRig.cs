using System.Numerics;
using Glimmer.Scratcher;
using Kivo.Engine;
using Kivo.Engine.Raylib;
using Kivo.Engine.Rendering;
using Kivo.Engine.Timing;
using Orin.EventSystem;
using Orin.Singleton;
using Orin.UiSystem;

namespace Kivo.Bench.Scratch;

/// <summary>The card tab on the main screen layer in a real 720 × 1280 window (or headless), stepped frame by frame.</summary>
internal sealed class TabRig : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "kivo-scratch-bench-" + Guid.NewGuid().ToString("N"));
    private readonly ManualClock clock = new();
    private readonly IRenderBackend backend;

    /// <summary>The window's backend, or null when headless.</summary>
    public RaylibBackend? Window => backend as RaylibBackend;
    private bool baked;
    private ScratcherMaskSystem? lastCover;

    public TabRig(bool window)
    {
        Runtime = Shared.BenchRuntime.Create(window, dataDir, clock, out backend);
        ScratcherPeripheralUitl.AwardPresenter = Awards;
        ScratcherAds.Service = new NoAds();
        Shared.BenchRuntime.SetTrustedClock(Shared.BenchRuntime.Day);
        ScratcherEventSystem.OnRefreshImageOver += () => baked = true;

        var area = Shared.BenchRuntime.MainScreenArea();
        Page = UiSystem.Instance.OpenUI(E_UIType.ScratcherUI, area, true)!.GetComponent<ScratcherUISystem>()!;
        // Plenty of cards: the bench never runs out.
        var count = ScratcherSystemUtil.GetScratcherComponent().countData;
        count.totalPage.Value = count.currentPage.Value + 10_000;
        WaitForCard();
    }

    public Runtime Runtime { get; }

    public ScratcherUISystem Page { get; }

    public InstantAwards Awards { get; } = new();

    public ScratcherMaskSystem Cover => Page.scratcher!.maskSystem!;

    public void Tick()
    {
        clock.Advance(1.0 / 60);
        Runtime.Tick();
    }

    /// <summary>Steps until a new card is dealt, shown and baked.</summary>
    public void WaitForCard(int maxFrames = 2000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (baked && Page.scratcher!.maskSystem is { inputSystem.Enabled: true } ready && !ReferenceEquals(ready, lastCover))
            {
                baked = false;
                lastCover = ready;
                return;
            }

            // A card without prizes says so; the player taps it away.
            if (UiPopupSystem.Instance.GetPopups(E_PopupType.AlertImagePop).Count > 0)
            {
                UiPopupSystem.Instance.ClosePopUI(E_PopupType.AlertImagePop);
            }

            Tick();
        }

        var cover = Page.scratcher!.maskSystem;
        throw new TimeoutException($"no card became ready (baked {baked}, cover {cover?.Node.Path} destroyed {cover?.IsDestroyed} input {cover?.inputSystem?.Enabled} scratch {cover?.component.isScratch} scratched {cover?.component.drawingMat?.Surface?.CountScratched()} page {ScratcherSystemUtil.GetScratcherComponent().countData.currentPage.Value})");
    }

    /// <summary>Draws the kit's pictures ahead, as the game's start-up does (the card covers among them).</summary>
    public static void DrawArtAhead() => Glimmer.Kit.KitResources.Prewarm();

    /// <summary>Drops the pictures drawn ahead that nothing took, as the game does once its main screen has settled.</summary>
    public static void DropArtNotTaken() => Glimmer.Kit.KitResources.DropUntakenPrewarm();

    /// <summary>Presses (or moves) the pointer at a normalised point of the cover.</summary>
    public Vector2 PointerAt(Vector2 cover01, bool down)
    {
        var canvas = Cover.mainImg!.Rect.NormalizedToCanvas(cover01);
        var screen = Runtime.CanvasToScreen(canvas);
        Runtime.Input.InjectPointer(screen, down);
        return screen;
    }

    /// <summary>Rubs the whole cover away and waits for the next card.</summary>
    public void PlayOneCard()
    {
        PointerAt(new Vector2(0.5f, 0.5f), true);
        Tick();
        PointerAt(new Vector2(0.5f, 0.5f), false);
        Tick();
        for (var y = 0.02f; y < 1f; y += 0.12f)
        {
            for (var i = 0; i <= 8; i++)
            {
                PointerAt(new Vector2(0.001f + (0.998f * i / 8f), Math.Min(y, 0.995f)), true);
                Tick();
            }

            PointerAt(new Vector2(0.999f, Math.Min(y, 0.995f)), false);
            Tick();
        }

        WaitForCard();
    }

    public void Dispose()
    {
        Runtime.Dispose();
        backend.Dispose();
        SingletonRegistry.ResetAll();
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

