/*
 * Draws the current card from the layout and card records, and keeps a touch-blocking overlay up
 * while cards change. Awake hooks the view to the card events, and Start fills in missing records,
 * raises the overlay and shows the page count. When a new cover is in place, UpdateUI fills the
 * cells and headline, which are then captured into that cover. OnRefreshOverInfos follows the
 * capture, hiding the live headline and dropping the overlay. The overlay and its countdown share
 * showingMask and closeMask, so a new overlay has to cancel the old countdown.
 */
using Glimmer.Utils;
using Orin.SystemUtils;
using Kivo.Engine;
using Kivo.Engine.Async;
using Kivo.Engine.Ui;
using Orin.EventSystem;
using Orin.UiSystem;

namespace Glimmer.Scratcher;

/// <summary>The card face: its cells, headline, separator, card counter and the guard overlay.</summary>
public sealed class ScratcherPerpheralUISystem : Component
{
    /// <summary>
    /// Order matters: the layout's cells are dealt to these views from first to last, skipping
    /// inactive ones.
    /// </summary>
    public List<ScratcherItemSystem> Icons = [];
    public List<Node> removedItems = [];
    public Node? itemContainer;
    public RawImage? lineImage;
    public List<string> lineSP = [];
    public List<Node> infoObjs = [];
    public Text? fakeAward;
    public RawImage? awardIcon;
    public RawImage? targetIcon;
    public string coinIcon = "Kit/Icons/coin";
    public string cashIcon = "Kit/Icons/cash";
    public Text? remainPage;
    public List<Node> animationUIs = [];
    public string maskPrefab = ScratcherTemplates.GuardMaskPath;
    public Node? showingMask;
    /// <summary>
    /// Cancels the countdown of the overlay now showing; replaced each time ShowMask runs.
    /// </summary>
    public CancellationTokenSource? closeMask;
    public string noAwardTex = "Kit/Icons/star_blank";
    public NoScratcherSystem? noScratcherSystem;
    public ScratcherAwardLayoutComponent? layoutComponent;
    public ScratcherComponent? component;
    public ScratcherIconLinkingSO? iconLinkingSO;

    /// <summary>The guard overlay stays at most this long.</summary>
    public const double GuardSeconds = 5;

    protected override void Awake()
    {
        foreach (var node in animationUIs)
        {
            node.SetActive(false);
        }

        this.Listen(() => ref ScratcherEventSystem.OnDiscard, ShowMask);
        this.Listen(() => ref ScratcherEventSystem.OnScratchSuccess, ShowMask);
        this.Listen(() => ref ScratcherEventSystem.OnUpdateScratcherUI, UpdateUI);
        this.Listen(() => ref ScratcherEventSystem.OnRefreshImageOver, OnRefreshOverInfos);
        this.Listen(() => ref ScratcherEventSystem.OnNoScratcher, CloseGuard);
    }

    protected override void Start()
    {
        // Records assigned beforehand are kept; only missing ones are looked up.
        layoutComponent ??= DataAssetSystem.Instance?.GetScriptableOject<ScratcherAwardLayoutComponent>(ScratcherConsts.SCRATCHER_LAYOUT_PATH, true, false);
        component ??= ScratcherSystemUtil.GetScratcherComponent();
        iconLinkingSO ??= ScratcherSystemUtil.GetIcons();
        foreach (var node in animationUIs)
        {
            node.SetActive(false);
        }

        ShowMask();
        UpdatePage(component.countData.RemainPage);
    }

    /// <summary>
    /// The overlay hangs under the main canvas and not under this node, so it has to be destroyed
    /// here; cancelling first keeps the countdown from acting on a dead view.
    /// </summary>
    protected override void OnDestroy()
    {
        closeMask?.Cancel();
        closeMask?.Dispose();
        closeMask = null;
        if (showingMask is { IsDestroyed: false })
        {
            showingMask.Destroy();
        }
    }

    public void UpdatePage(int page)
    {
        if (remainPage is not null)
        {
            remainPage.Value = page.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public void UpdateUI()
    {
        // Nothing is drawn until a layout is known, and SetIcons relies on this check.
        var layout = layoutComponent;
        if (layout is null)
        {
            return;
        }

        switch (layout.type)
        {
            case E_ScratcherLayout.normal:
                itemContainer?.SetActive(true);
                // Has to run before SetIcons, which skips inactive views: with the wrong views
                // active, cells would land in the wrong places.
                SetHidingIcons(true);
                SetIcons();
                SetLine(0);
                break;
            case E_ScratcherLayout.special:
                itemContainer?.SetActive(true);
                SetHidingIcons(false);
                SetIcons();
                SetLine(1);
                break;
            default:
                // Other layouts do without the cell grid, so cells, headline and separator are
                // left as they were.
                itemContainer?.SetActive(false);
                break;
        }

        ShowUIAnimation();
    }

    /// <summary>The cell views in the order of the layout's cells (the views the layout shows).</summary>
    public List<ScratcherItemSystem> ShownCells()
    {
        // Index i of the result is the view of layout cell i, because views are skipped by the
        // same ActiveSelf test as in SetIcons. The win moment relies on this to mark the right
        // cells. The list is shorter than the layout when too few views are active.
        var count = layoutComponent?.IDs.Count ?? 0;
        var shown = new List<ScratcherItemSystem>(count);
        foreach (var cell in Icons)
        {
            if (shown.Count == count)
                break;
            if (cell.Node.ActiveSelf)
                shown.Add(cell);
        }

        return shown;
    }

    /// <summary>Shows or hides the cells that the 7-cell layout leaves out.</summary>
    public void SetHidingIcons(bool show)
    {
        foreach (var node in removedItems)
        {
            node.SetActive(show);
        }
    }

    public void SetIcons()
    {
        var layout = layoutComponent!;
        var view = 0;
        for (var i = 0; i < layout.IDs.Count; i++)
        {
            // Steps over hidden views. With nine views of which 2 and 5 are hidden, cells 0 to 6
            // go to views 0, 1, 3, 4, 6, 7 and 8.
            while (view < Icons.Count && !Icons[view].Node.ActiveSelf)
            {
                view++;
            }

            if (view >= Icons.Count)
            {
                Log.Warn($"card face has {Icons.Count} cell views; cell {i} of {layout.IDs.Count} is not shown");
                break;
            }

            // IDs, itemTypes and awards are parallel lists, so each needs an entry for every id.
            Icons[view].UpdateData(new ScratcherItemComponent(layout.IDs[i], layout.itemTypes[i], layout.awards[i].valueAward));
            view++;
        }

        // The headline must be visible before the screen is captured, or it would be missing from
        // the cover.
        UpdateInfos(true);
        var card = (component ?? ScratcherSystemUtil.GetScratcherComponent()).currentCard;
        if (fakeAward is not null)
        {
            fakeAward.Value = (card.isCash ? "$" : "") + SystemUtil.GetNumberWithDot(card.isCash ? card.fakeCash : card.fakeCoin);
        }

        var icons = iconLinkingSO ?? ScratcherSystemUtil.GetIcons();
        // An id outside the symbol list leaves the previous target picture in place.
        if (targetIcon is not null && card.targetIconId >= 0 && card.targetIconId < icons.icons.Count)
        {
            targetIcon.Texture = Load(icons.icons[card.targetIconId]);
        }

        if (awardIcon is not null)
        {
            awardIcon.Texture = Load(card.isCash ? cashIcon : coinIcon);
            if (awardIcon.Texture is { } t)
            {
                // Three quarters of the texture's size, so a 100 by 80 picture is shown at 75 by
                // 60.
                awardIcon.Rect.SizeDelta = new System.Numerics.Vector2(t.Width, t.Height) * 0.75f;
            }
        }
    }

    public void UpdateInfos(bool visible)
    {
        foreach (var node in infoObjs)
        {
            node.SetActive(visible);
        }
    }

    public void ShowUIAnimation()
    {
        foreach (var node in animationUIs)
        {
            node.SetActive(true);
            // The effect component is added on first use and found again on later cards.
            var anim = node.GetComponent<ScratcherAnimationSystem>() ?? node.AddComponent<ScratcherAnimationSystem>();
            anim.ShowingEffect().Forget();
        }
    }

    /// <summary>Blocks touches on the main screen while a card changes; gone after a few seconds at most.</summary>
    public void ShowMask()
    {
        // Only one overlay exists at a time, since showingMask can track just one.
        if (showingMask is { IsDestroyed: false })
        {
            showingMask.Destroy();
        }

        var canvas = UiSystem.Instance.GetCanvas(E_UIType.MainUI);
        showingMask = Runtime.Current.Resources.Instantiate(maskPrefab, canvas.Node);
        showingMask?.SetAsLastSibling();
        // Without this, the previous countdown would run on and remove the new overlay early.
        closeMask?.Cancel();
        closeMask?.Dispose();
        closeMask = new CancellationTokenSource();
        CloseMaskCountdownAsync(closeMask.Token).Forget();
    }

    public async Task CloseMaskCountdownAsync(CancellationToken ct)
    {
        try
        {
            await Frame.Delay(GuardSeconds, ct: ct);
        }
        catch (OperationCanceledException)
        {
            // Leaves showingMask alone, because by now it may hold a newer overlay with its own
            // countdown.
            return;
        }

        if (showingMask is { IsDestroyed: false })
        {
            showingMask.Destroy();
        }

        showingMask = null;
    }

    /// <summary>
    /// Raised once the cover holds the captured screen, headline included; the live headline is
    /// then hidden so that it does not show twice.
    /// </summary>
    public void OnRefreshOverInfos()
    {
        CloseGuard();
        UpdateInfos(false);
    }

    // No card is coming, so nothing is left to guard: the out-of-cards popup must take touches at once.
    private void CloseGuard()
    {
        // Only cancelled here; the source is disposed by the next ShowMask or by OnDestroy.
        closeMask?.Cancel();
        if (showingMask is { IsDestroyed: false })
        {
            showingMask.Destroy();
        }

        showingMask = null;
    }

    /// <summary>The consolation message of a card without prizes.</summary>
    public void ShowNoAwardAlert() =>
        AlertImagePop.Show("scratcher_no_award", Runtime.Current.Resources.HasTexture(noAwardTex) ? Runtime.Current.Resources.LoadSprite(noAwardTex) : null);

    private void SetLine(int index)
    {
        // An index with no picture in the list keeps the current separator.
        if (lineImage is not null && index < lineSP.Count)
        {
            lineImage.Texture = Load(lineSP[index]);
        }
    }

    private static Kivo.Engine.Rendering.Texture? Load(string path) =>
        Runtime.Current.Resources.HasTexture(path) ? Runtime.Current.Resources.LoadTexture(path) : null;
}
