using System.Globalization;
using Glimmer.Data;
using Glimmer.Raffle;
using Glimmer.Utils;
using Glimmer.Wheel;
using Kivo.Engine;
using Kivo.Engine.Async;
using Kivo.Engine.Ui;
using Orin.ResourceSytem;
using Orin.UiSystem;

namespace Glimmer.Rewards;

/// <summary>
/// The popup of a raffle-ticket win. The tickets are entered when the player claims them (every
/// button and the back key claim); a rewarded video doubles them where the caller allows it.
/// </summary>
public sealed partial class TicketRewardPopup : RewardBasePopup
{
    public Text? ticketCountText;
    public Text? ticketTotalCountText;
    public Text? ticketDescText;
    public Button? buttonGet;
    public Button? buttonSmall;
    public Button? buttonAd;
    public Button? closeButton;
    public Node? adModuel;
    public Node? noAdModule;
    public IAwardItem? awardItem;
    public int awardMultiple = 1;
    public string totalDescription = "Total tickets entered:{0}";
    public string ticketDescription = "{0} RAFFLE";
    public TicketData? data;
    public SpinWheelData? spinWheelData;

    /// <summary>The glow behind the ticket; optional.</summary>
    public RewardGlow? glow;

    private bool created;
    private bool claimed;

    /// <summary>Whether the claim has run (the tickets are being or have been entered).</summary>
    public bool IsClaimed => claimed;

    protected override void Start() => OnCreated();

    /// <summary>Keeps the award and shows it with the category's current total.</summary>
    public void Init(IAwardItem item, bool canDoubleAward)
    {
        ArgumentNullException.ThrowIfNull(item);
        OnCreated();
        awardItem = item;
        data = RaffleData.Instance.GetTicketData(item.TicketCategory);
        if (ticketDescText is not null)
            ticketDescText.Value = Format(UiText.Get("ticket_raffle_name", ticketDescription), CategoryName(item.TicketCategory));
        if (ticketCountText is not null)
            ticketCountText.Value = "X" + Whole(item).ToString(CultureInfo.InvariantCulture);
        ShowTotal();
        adModuel?.SetActive(canDoubleAward);
        noAdModule?.SetActive(!canDoubleAward);
        // The counts are not kept between runs: before the raffle has been asked this run, the
        // total shown would be 0.
        if (!RaffleData.Instance.IsFromServer)
            RefreshTotalAsync().Forget();
    }

    private void ShowTotal()
    {
        if (ticketTotalCountText is not null && data is not null)
            ticketTotalCountText.Value = Format(UiText.Get("ticket_total_entered", totalDescription), data.count.Value);
    }

    private async Task RefreshTotalAsync()
    {
        try
        {
            await RaffleSystem.GetRaffleDataAsync();
        }
        catch (Exception e)
        {
            Log.Warn($"TicketRewardPopup: the raffle record could not be read, the total may be short: {e.Message}");
            return;
        }

        // Once claimed, the total on the popup is the one before this award, as it was shown.
        if (!IsDestroyed && !claimed)
            ShowTotal();
    }

    /// <summary>Claims the tickets; bound to every button of the popup.</summary>
    public void OnGetClick() => GetReward().Forget();

    /// <summary>
    /// Closes at once, enters the tickets on the server (unless the raffle already holds them)
    /// and adds them locally. A failed entry leaves the local count as it was.
    /// </summary>
    public async Task GetReward()
    {
        if (claimed || awardItem is not { } item || data is not { } tickets)
            return;
        claimed = true;
        Close();
        var count = Whole(item);
        try
        {
            if (item.AwardSourceType != E_AwardSourceType.Raffle)
                await RaffleSystem.BuyTickets(count, item.TicketCategory, E_RaffleCostType.Award);
        }
        catch (Exception e)
        {
            Log.Warn($"TicketRewardPopup: the {item.TicketCategory} tickets could not be entered: {e.Message}");
            return;
        }
        tickets.AddCount(awardMultiple * count, true);
    }

    protected override void CloseSelf()
    {
        if (spinWheelData is { } wheel && wheel.multiplse.Value > 1)
            wheel.ChangeMul(1);
        UiPopupSystem.Instance.ClosePopUI(E_PopupType.TicketRewardPopup);
    }

    // The back key claims like every button: closing without the claim would drop the tickets shown.
    protected override void Update()
    {
        if (!IsClosed && Runtime.Current.Input.BackPressed)
            OnGetClick();
    }

    private void OnCreated()
    {
        if (created)
            return;
        created = true;
        ScaleAnimation(0);
        glow?.Play(0.1f);
        buttonGet?.AddButtonClickAction(OnGetClick, this);
        buttonSmall?.AddButtonClickAction(OnGetClick, this);
        closeButton?.AddButtonClickAction(OnGetClick, this);
        buttonAd?.AddButtonClickAction(OnAdButtonClick, this);
        RegisterVideo();
        spinWheelData ??= SpinWheelData.Shared;
        var layer = UiSystem.Instance.GetCanvas(E_UIType.PopupUI).Node;
        ResourceSystem.Instance.LoadViewNode(Glimmer.Consts.CommonConsts.TICKET_EFFECT_PATH, true, layer)?.SetAsLastSibling();
    }

    private static int Whole(IAwardItem item) => (int)item.AwardCount;

    private static string CategoryName(E_TicketCategory category) => category.ToString().ToUpperInvariant();

    private static string Format(string format, object value) => string.Format(CultureInfo.InvariantCulture, format, value);
}
