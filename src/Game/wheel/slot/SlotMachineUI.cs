using Glimmer.Components;
using Glimmer.Data;
using Glimmer.MainUI;
using Glimmer.Raffle;
using Glimmer.Rewards;
using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Async;
using Kivo.Engine.Ui;
using Orin.UiSystem;

namespace Glimmer.Wheel;

/// <summary>
/// The raffle's free entry: a light runs round the ring of slots five times, slows down and
/// stops on one; its ticket count is entered for free. A failed entry reopens the machine with a
/// message and keeps the free play.
/// </summary>
public sealed class SlotMachineUI : Component
{
    public const string EntryFailedAlert = "Server Connect Fail";

    public Node? content;
    public Button? startButton;
    public Button? closeButton;
    public List<SlotItem> items = [];
    public MainUIPage? parentPage;
    public E_TicketCategory m_category;

    /// <summary>The spin, once started; a machine spins once.</summary>
    public Task? slotCoroutine;

    public float maxSpaceTime = 0.5f;
    public float minSpaceTime = 0.1f;
    public float spaceTimeDelta = 0.1f;

    /// <summary>The category's name on the machine.</summary>
    public Text? categoryText;

    /// <summary>Draws the start and end slots; tests set their own.</summary>
    public Random random = Random.Shared;

    private bool created;

    public E_TicketCategory Category
    {
        get => m_category;
        set
        {
            m_category = value;
            if (categoryText is not null)
                categoryText.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture,
                    UiText.Get("raffle_slot_free_play", "{0} Free Play"), TicketItem.CategoryName(value));
        }
    }

    /// <summary>The page the machine is opened over; a raffle page hides its cards meanwhile.</summary>
    public MainUIPage? ParentPage
    {
        get => parentPage;
        set
        {
            if (ReferenceEquals(value, parentPage))
                return;
            (parentPage as RaffleUI)?.CoverBy(false);
            parentPage = value;
            (parentPage as RaffleUI)?.CoverBy(true);
        }
    }

    /// <summary>The spin's plan once it has started.</summary>
    public SlotSpinPlan? Plan { get; private set; }

    /// <summary>Opens a machine for the category's free play inside the raffle page.</summary>
    public static SlotMachineUI? Open(E_TicketCategory category, MainUIPage? page)
    {
        var machine = UiSystem.Instance.OpenUI(E_UIType.SlotMachineUI, page?.Node, false)?.GetComponent<SlotMachineUI>();
        if (machine is null)
            return null;
        machine.OnCreated();
        machine.Category = category;
        machine.ParentPage = page;
        return machine;
    }

    protected override void Start() => OnCreated();

    /// <summary>The view is built: the slots are collected and given the model's counts, the buttons bound. Runs once.</summary>
    public void OnCreated()
    {
        if (created)
            return;
        created = true;
        items.Clear();
        if (content is not null)
            CollectItems(content, items);
        var counts = RaffleModel.Instance.slotCounts;
        for (var i = 0; i < counts.Count && i < items.Count; i++)
            items[i].TicketCount = counts[i];
        startButton?.AddButtonClickAction(OnStartClick, this);
        closeButton?.AddButtonClickAction(Close, this);
    }

    protected override void Update()
    {
        if (Runtime.Current.Input.BackPressed)
            Close();
    }

    /// <summary>Starts the spin, once per machine.</summary>
    public void OnStartClick()
    {
        OnCreated();
        if (slotCoroutine is not null || items.Count < 2)
            return;
        if (startButton is not null)
            startButton.Interactable = false;
        slotCoroutine = SlotRandom(DestroyCancellationToken);
    }

    public void Close() => UiSystem.Instance.CloseUI(E_UIType.SlotMachineUI);

    private async Task SlotRandom(CancellationToken cancel)
    {
        try
        {
            await Frame.NextFrame(cancel);
            var n = items.Count;
            var index = random.Next(0, n - 1);
            var endIndex = random.Next(0, n - 1);
            Plan = SlotSpinPlan.Build(n, index, endIndex, maxSpaceTime, minSpaceTime, spaceTimeDelta);
            foreach (var (slot, wait) in Plan.Steps)
            {
                items[slot].Shine();
                await Frame.Delay(wait, true, cancel);
            }
            var target = items[Plan.Target];
            target.ShineReward();
            await Frame.Delay(1, true, cancel);
            if (parentPage is not null)
                await Frame.WaitUntil(() => parentPage.IsDestroyed || parentPage.IsCurrentPage, cancel);
            GetAward(target.TicketCount).Forget();
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            // The machine was closed during the spin: nothing was entered and the free play stays.
        }
    }

    /// <summary>
    /// Enters the tickets for free. On success the free play is used and the ticket popup offers
    /// its video doubling; on failure the machine opens afresh for another try.
    /// </summary>
    public async Task GetAward(int count)
    {
        try
        {
            await RaffleSystem.BuyTickets(count, m_category, E_RaffleCostType.Free);
        }
        catch (Exception e)
        {
            Log.Info($"SlotMachineUI: the free {m_category} entry failed: {e.Message}");
            AlertPop.Show(UiText.Get("raffle_slot_entry_failed", EntryFailedAlert));
            var again = UiSystem.Instance.ReopenView(E_UIType.SlotMachineUI, Node.Parent)?.GetComponent<SlotMachineUI>();
            if (again is not null)
            {
                again.OnCreated();
                again.Category = m_category;
                again.ParentPage = parentPage;
            }
            return;
        }
        UserComponent.Instance.SetRaffleFree(m_category, 0);
        RewardBasePopup.Show(new AwardItem(count, E_AwardSourceType.Raffle, E_AwardType.Ticket, m_category), true);
        if (!IsDestroyed)
            Close();
    }

    protected override void OnDestroy() => ParentPage = null;

    private static void CollectItems(Node node, List<SlotItem> into)
    {
        foreach (var child in node.Children)
        {
            if (child.GetComponent<SlotItem>() is { } item)
                into.Add(item);
            CollectItems(child, into);
        }
    }
}
