using System.Numerics;
using Glimmer.Components;
using Glimmer.Data;
using Glimmer.MainUI;
using Kivo.Engine;
using Kivo.Engine.Reactive;
using Kivo.Engine.Async;
using Kivo.Engine.Tweening;
using R3;

namespace Glimmer.Raffle;

/// <summary>
/// The raffle tab: one ticket card per raffle in the model's order. It loads the raffles and the
/// player's entries (retrying after a failure), then keeps one card pulsing: the first with a
/// free play, else the daily one.
/// </summary>
public sealed class RaffleUI : MainUIPage
{
    public const string LoadFailedAlert = "Connnet Failed!\nPlease check your net settings and try again!";

    /// <summary>Template path of a ticket card.</summary>
    public string ticketPrefab = RaffleTemplates.TicketItemPath;

    /// <summary>Where the cards go, one under the other.</summary>
    public Node? content;

    /// <summary>The page's title, hidden with the cards while a slot machine covers the page.</summary>
    public Node? header;

    public float ticketScaleDelay = 5;
    public float itemAnimateScale = 1.3f;
    public float itemAnimateDuration = 0.5f;
    public Dictionary<E_TicketCategory, TicketItem> m_ticketItems = [];
    public UserComponent? user;
    public bool m_Initialized;

    private IDisposable? m_delayDisposable;
    private TicketItem? m_animatingTicketItem;
    private Tween? m_ticketTween;
    private bool created;
    private Task? loading;

    /// <summary>The card that pulses, or none.</summary>
    public TicketItem? AnimatingItem => m_animatingTicketItem;

    public bool IsLoading => loading is { IsCompleted: false };

    protected override void Start() => Create();

    /// <summary>Makes the cards and starts the load; runs once.</summary>
    public void Create()
    {
        if (created)
            return;
        created = true;
        user = UserComponent.Instance;
        foreach (var model in RaffleModel.Instance.tickets)
        {
            var node = Runtime.Current.Resources.Instantiate(ticketPrefab, content ?? Node);
            if (node?.GetComponent<TicketItem>() is not { } item)
            {
                Log.Error($"RaffleUI: the ticket card template {ticketPrefab} is missing");
                continue;
            }
            node.Name = "Ticket" + model.category;
            m_ticketItems[model.category] = item;
        }
        loading = Init();
    }

    /// <summary>Loads the raffles and the player's entries and binds the cards; a failure shows the connection alert, whose close tries again.</summary>
    public async Task Init()
    {
        try
        {
            // The raffles are the player's: nothing to fetch before someone has logged in.
            await Frame.WaitUntil(() => !string.IsNullOrEmpty(Orin.ServerSystem.ServerSystem.Instance.AccessToken), DestroyCancellationToken);
            await RaffleLoader.LoadAsync();
        }
        catch (OperationCanceledException) when (IsDestroyed)
        {
            return;
        }
        catch (Exception e)
        {
            Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Get RaffleInfo or Get RaffleData Fail : e = {0}", e.Message));
            if (!IsDestroyed)
                AlertPop.Show(UiText.Get("raffle_load_failed", LoadFailedAlert), () => Retry());
            return;
        }
        if (IsDestroyed)
            return;
        foreach (var model in RaffleModel.Instance.tickets)
        {
            if (!m_ticketItems.TryGetValue(model.category, out var item))
                continue;
            item.uiParent = this;
            item.Model = model;
            user!.GetRaffleFree(model.category).Subscribe(_ => CheckAnimateItem()).AddTo(item);
        }
        m_Initialized = true;
        CheckAnimateItem();
    }

    /// <summary>
    /// Fetches the raffles and entries again when the tab is shown, quietly: the cards take the
    /// new draw times and prizes, and a card whose draw has passed asks for its winner.
    /// </summary>
    private async Task Refresh()
    {
        try
        {
            await RaffleLoader.LoadAsync();
        }
        catch (Exception e)
        {
            Log.Info("RaffleUI: the raffles could not be refreshed: " + e.Message);
            return;
        }
        if (IsDestroyed)
            return;
        foreach (var model in RaffleModel.Instance.tickets)
        {
            if (m_ticketItems.TryGetValue(model.category, out var item) && !item.IsCheckingWinner)
                item.Model = model;
        }
    }

    private void Retry()
    {
        if (!IsDestroyed && !IsLoading)
            loading = Init();
    }

    public override void OnEnter()
    {
        base.OnEnter();
        if (m_Initialized && !IsLoading)
            loading = Refresh();
        m_delayDisposable?.Dispose();
        m_delayDisposable = Observable.Timer(TimeSpan.FromSeconds(ticketScaleDelay)).Subscribe(_ => CheckAnimateItem()).AddTo(this);
    }

    public override void OnExit()
    {
        base.OnExit();
        m_delayDisposable?.Dispose();
        m_delayDisposable = null;
        StopItemAnimation();
    }

    /// <summary>Pulses the first card with a free play, else the daily card; only on the current page once loaded.</summary>
    public void CheckAnimateItem()
    {
        if (!m_Initialized || !IsCurrentPage || user is null)
            return;
        TicketItem? chosen = null;
        foreach (var model in RaffleModel.Instance.tickets)
        {
            if (user.GetRaffleFree(model.category).Value > 0 && m_ticketItems.TryGetValue(model.category, out var item))
            {
                chosen = item;
                break;
            }
        }
        if (chosen is null && !m_ticketItems.TryGetValue(E_TicketCategory.Daily, out chosen))
            return;
        if (!ReferenceEquals(chosen, m_animatingTicketItem))
            PlayItemAnimation(chosen);
    }

    /// <summary>Pulses the card's button: up to <see cref="itemAnimateScale"/> and back, for ever.</summary>
    public void PlayItemAnimation(TicketItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (ReferenceEquals(item, m_animatingTicketItem))
            return;
        StopItemAnimation();
        m_animatingTicketItem = item;
        var target = PulseTarget(item);
        m_ticketTween = target.Rect.TweenScale(itemAnimateScale, itemAnimateDuration).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    public void StopItemAnimation()
    {
        m_ticketTween?.Kill();
        m_ticketTween = null;
        if (m_animatingTicketItem is { } item)
            PulseTarget(item).Rect.LocalScale = Vector2.One;
        m_animatingTicketItem = null;
    }

    /// <summary>
    /// A slot machine opened over the page (or closed again): while one is up the cards and the
    /// title are hidden, so the frame does not draw what the machine covers.
    /// </summary>
    public void CoverBy(bool machineOpen)
    {
        coveringMachines = Math.Max(0, coveringMachines + (machineOpen ? 1 : -1));
        if (IsDestroyed)
            return;
        var show = coveringMachines == 0;
        content?.SetActive(show);
        header?.SetActive(show);
    }

    private int coveringMachines;

    private static Node PulseTarget(TicketItem item) => item.buyButton?.Node ?? item.Node;
}
