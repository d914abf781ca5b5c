using Kivo.Engine;
using Kivo.Engine.Async;
using Kivo.Engine.Rendering;
using Kivo.Engine.Tweening;
using Orin.EventSystem;

namespace Glimmer.Scratcher;

/// <summary>Owns the card's covers: puts a fresh one over every new card and bakes the headline into it.</summary>
public sealed partial class ScratcherSystem : Component
{
    public ScratcherComponent? scratcherComponent;
    public string ScratchMaskPrefab = ScratcherTemplates.ScratchMaskPath;
    public ScratcherMaskSystem? maskSystem;
    public ScratcherIconLinkingSO? icons;
    public ScratcherPeripheralSystem? peripheralSystem;
    public ScratcherUISystem? uiSystem;
    public int maskLastSiblingIndex = 7;

    /// <summary>Plays between a card's last stroke and its cover closing; optional.</summary>
    public ScratcherWinMoment? winMoment;

    /// <summary>Size of the plain cover used when no cover art can be loaded.</summary>
    public const int FallbackCoverWidth = 600;
    public const int FallbackCoverHeight = 640;

    protected override void Awake()
    {
        scratcherComponent ??= ScratcherSystemUtil.GetScratcherComponent();
        icons ??= ScratcherSystemUtil.GetIcons();
        this.Listen(() => ref ScratcherEventSystem.OnScratcherDataUpdateOver, OnDataUpdated);
        this.Listen(() => ref ScratcherEventSystem.ShowScratch, StartScratch);
        this.Listen(() => ref ScratcherEventSystem.OnDiscard, OnDiscard);
    }

    protected override void Start()
    {
        uiSystem ??= Node.GetComponentInParent<ScratcherUISystem>();
        peripheralSystem ??= uiSystem?.EnsurePeripheralSystem();
    }

    public void StartScratch()
    {
        if (maskSystem is { IsDestroyed: false })
        {
            maskSystem.component.isScratch = true;
        }
    }

    /// <summary>Listener of each cover's end: the card is done.</summary>
    public void OnScratchOver()
    {
        (scratcherComponent ?? ScratcherSystemUtil.GetScratcherComponent()).MarkFirstDayCardPaid();
        SaveComponent();
        ScratcherEventSystem.OnScratchSuccess?.Invoke();
    }

    /// <summary>
    /// The tab is open, nothing lies above the main screen and the input blocker is down. The
    /// blocker is forced down first, so a replacement never waits on a stuck blocker.
    /// </summary>
    public bool IsRefreshAvailable()
    {
        BlockUI.ForceHide();
        var component = scratcherComponent ?? ScratcherSystemUtil.GetScratcherComponent();
        return component.IsShowing && !BlockUI.IsShowing() && ScratcherSystemUtil.IsScratcherAvailable(default);
    }

    public async Task UpdateMask()
    {
        await Frame.WaitUntil(IsRefreshAvailable, DestroyCancellationToken);
        await Frame.NextFrame(DestroyCancellationToken);

        var old = maskSystem is { IsDestroyed: false } ? maskSystem : null;
        var view = Runtime.Current.Resources.Instantiate(ScratchMaskPrefab, Node);
        var cover = view?.GetComponent<ScratcherMaskSystem>();
        if (view is null || cover is null)
        {
            Log.Error($"Scratch cover template {ScratchMaskPrefab} did not build a cover");
            return;
        }

        cover.OnScratchOver.RemoveAllListeners();
        cover.OnScratchOver.AddListener(OnScratchOver);
        cover.beforeCover = winMoment is null ? null : winMoment.Play;
        maskSystem = cover;

        var art = await ScratcherLoadBgSystem.Instance.GetRandomScratcherBg();
        if (view.IsDestroyed)
        {
            art?.Dispose();
            return;
        }

        view.SiblingIndex = Math.Max(0, Node.ChildCount - maskLastSiblingIndex);
        if (art is { IsDisposed: false })
        {
            // The card's own art: the cover disposes it when it is replaced or destroyed.
            cover.UpdateImage(art);
        }
        else
        {
            cover.UpdateImage(PlainCover());
        }
        if (Node.GetComponent<Kivo.Engine.Ui.CanvasGroup>() is { Alpha: < 1 } unseen)
        {
            unseen.TweenAlpha(1f, 0.2f);
        }

        if (old is not null)
        {
            old.Node.SetAsLastSibling();
            await old.DestroyWithAnimation();
        }

        ScratcherEventSystem.OnUpdateScratcherUI?.Invoke();
        // The pop-in starts below full size: the cells would peek out around the cover.
        var cells = uiSystem?.scratcherUI?.itemContainer;
        var cellsShown = cells is { ActiveSelf: true };
        cells?.SetActive(false);
        await cover.ShowOpenAnimation();
        if (cellsShown && cells is { IsDestroyed: false } && ReferenceEquals(cover, maskSystem))
        {
            cells.SetActive(true);
        }

        UpdateScratcherAsync().Forget();
    }

    public async Task UpdateScratcherAsync()
    {
        await Frame.NextFrame(DestroyCancellationToken);
        if (maskSystem is not { IsDestroyed: false } cover)
        {
            return;
        }

        await ChangeImageCoroutine(cover, cover.GetMainImagePosition());
    }

    private void OnDataUpdated() => UpdateMask().Forget();

    private void OnDiscard()
    {
        SaveComponent();
        if (maskSystem is { IsDestroyed: false } cover)
        {
            cover.Discard().Forget();
        }
    }

    private void SaveComponent()
    {
        var component = scratcherComponent ?? ScratcherSystemUtil.GetScratcherComponent();
        Glimmer.Utils.DataAssetSystem.Instance?.SaveScriptableData(component, "");
    }

    private static Texture PlainCover()
    {
        var backend = Runtime.Current.Backend;
        Log.Warn("No cover art could be loaded; the card gets a plain cover");
        var pixels = new Color32[FallbackCoverWidth * FallbackCoverHeight];
        for (var y = 0; y < FallbackCoverHeight; y++)
        {
            var t = y / (float)FallbackCoverHeight;
            var c = new Color32 { R = (byte)(200 - (60 * t)), G = (byte)(200 - (60 * t)), B = (byte)(215 - (50 * t)), A = 255 };
            pixels.AsSpan(y * FallbackCoverWidth, FallbackCoverWidth).Fill(c);
        }

        return backend.CreateTexture(FallbackCoverWidth, FallbackCoverHeight, pixels, "plain cover");
    }
}
