using System.Globalization;
using Glimmer.Components;
using Glimmer.Data;
using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Reactive;
using Kivo.Engine.Ui;
using Orin.DateSystem;
using R3;

namespace Glimmer.Raffle;

/// <summary>
/// One raffle's card: its prize, the player's tickets, the countdown to the draw and the button
/// that plays the free entry on the slot machine or opens the purchase popup. Once the draw time
/// has passed the card asks the server for the winner (<see cref="OpenWinner"/>).
/// </summary>
public sealed partial class TicketItem : Component
{
    public Button? ticketButton;
    public Button? buyButton;
    public Text? ticketCountText;
    public Text? ticketDiscriptionText;
    public Text? ticketCountDownText;
    public Text? ticketRewardText;
    public Text? ticketBuyButtonText;
    public Text? winText;
    public RaffleUI? uiParent;
    public Image? buttonImage;
    public Image? dollarImage;
    public Image? ticketBackgroundImage;

    /// <summary>Colour of the card's texts once the draw time has passed.</summary>
    public Color monthlyTicketTitleColor = Color.FromHex("#F3EEFF");

    /// <summary>Colour of the button label before the draw.</summary>
    public Color buttonTextColor = Color.White;

    public Node? goCountDown;
    public TicketAtlas? atlas;
    public ReactiveProperty<int>? freeProperty;

    public string ticketDiscription = "{0} Raffle Ticket.";
    public string ticketCanClaimDescription = "Find out if you've won!";
    public string rewardDscription = "{0}";
    public string freeDiscription = "Free Tickets";
    public string buyDiscription = "More Tickets";
    public string countDownDiscription = "DRAWING IN: {0}";

    private TicketModel? m_ticketModel;
    private TicketData? m_data;
    private IDisposable? m_countDisposable;
    private IDisposable? m_freeCountDisposable;
    private bool bound;
    private long shownSecond = long.MinValue;

    public TicketModel? Model
    {
        get => m_ticketModel;
        set
        {
            if (value is null)
                return;
            m_ticketModel = value;
            atlas ??= new TicketAtlas(value.category);
            freeProperty = UserComponent.Instance.GetRaffleFree(value.category);
            var tickets = RaffleData.Instance.GetTicketData(value.category);
            // A category the server holds no entry of has no draw time yet: it takes the open draw's.
            if (tickets.awardTime.Value <= 0)
            {
                tickets.AwardTime = value.awardTime;
                tickets.isNewTicket = true;
            }
            Data = tickets;
            if (!tickets.isNewTicket)
                OpenWinner();
        }
    }

    public TicketData? Data
    {
        get => m_data;
        set
        {
            m_countDisposable?.Dispose();
            m_freeCountDisposable?.Dispose();
            m_data = value;
            if (value is null)
                return;
            if (ticketCountText is not null)
                m_countDisposable = value.count.SubscribeToText(ticketCountText).AddTo(this);
            m_freeCountDisposable = freeProperty?.Subscribe(_ => RefreshButton()).AddTo(this);
            if (value.isNewTicket && m_ticketModel is not null)
                value.bonus = m_ticketModel.reward;
            RefreshButton();
            RefreshView();
        }
    }

    protected override void Start() => Bind();

    private void Bind()
    {
        if (bound)
            return;
        bound = true;
        // Texts written here follow a change of language like the template's keys do.
        Orin.EventSystem.MessageBroker.Default.Receive<LanguageSystem.SystemLanguage>().Subscribe(_ =>
        {
            RefreshButton();
            RefreshView();
        }).AddTo(this);
        buyButton?.AddButtonClickAction(OnBuyButtonClick, this);
        ticketButton?.AddButtonClickAction(OnTicketClick, this);
    }

    /// <summary>The countdown, written only when its second changes; at the draw time the draw step runs.</summary>
    protected override void Update()
    {
        if (m_ticketModel is null || m_data is not { isNewTicket: true } data)
            return;
        var remaining = data.AwardTime - DateSystem.Now();
        if (remaining < TimeSpan.Zero)
        {
            OnDrawTime();
            return;
        }
        var second = (long)Math.Floor(remaining.TotalSeconds);
        if (second == shownSecond || ticketCountDownText is null)
            return;
        shownSecond = second;
        ticketCountDownText.Value = string.Format(CultureInfo.InvariantCulture, UiText.Get("raffle_drawing_in", countDownDiscription), RaffleCountdown.Text(remaining));
    }

    /// <summary>Free plays left: the slot machine; none: the purchase popup. Nothing before the card has its raffle.</summary>
    public void OnBuyButtonClick()
    {
        if (m_data is null || m_ticketModel is not { } model)
            return;
        if ((freeProperty?.Value ?? 0) <= 0)
        {
            RaffleDetailPop.Open(model);
            return;
        }
        Glimmer.Wheel.SlotMachineUI.Open(model.category, uiParent);
    }

    /// <summary>Before the draw the card buys like its button; after it, it asks for the winner again.</summary>
    public void OnTicketClick()
    {
        if (m_data is not { } data)
            return;
        if (data.isNewTicket)
            OnBuyButtonClick();
        else
            OpenWinner();
    }

    /// <summary>The button's look: free plays, buying, or the after-draw sprite; buying only while the draw is open.</summary>
    public void RefreshButton()
    {
        if (m_data is not { } data)
            return;
        var free = (freeProperty?.Value ?? 0) > 0;
        if (ticketBuyButtonText is not null)
            ticketBuyButtonText.Value = free ? UiText.Get("raffle_free_tickets", freeDiscription) : UiText.Get("raffle_more_tickets", buyDiscription);
        SetSprite(buttonImage, !data.isNewTicket ? RaffleArt.DrawnButton : free ? RaffleArt.FreeButton : RaffleArt.BuyButton);
        if (buyButton is not null)
            buyButton.Interactable = data.isNewTicket;
        if (ticketButton is not null)
            ticketButton.Interactable = true;
    }

    /// <summary>The card's prize and its before- or after-draw look.</summary>
    public void RefreshView()
    {
        if (m_data is not { } data || m_ticketModel is not { } model)
            return;
        if (ticketRewardText is not null)
            ticketRewardText.Value = string.Format(CultureInfo.InvariantCulture, rewardDscription, Glimmer.Rewards.RewardFormat.General(data.bonus));
        var open = data.isNewTicket;
        SetSprite(dollarImage, open ? RaffleArt.OpenDollar : RaffleArt.DrawnDollar);
        SetSprite(ticketBackgroundImage, open ? RaffleArt.OpenCard : RaffleArt.DrawnCard);
        if (ticketDiscriptionText is not null)
        {
            ticketDiscriptionText.Value = open
                ? string.Format(CultureInfo.InvariantCulture, UiText.Get("raffle_ticket_description", ticketDiscription), CategoryName(model.category))
                : UiText.Get("raffle_find_out", ticketCanClaimDescription);
        }
        var textColor = open ? Color.White : monthlyTicketTitleColor;
        if (ticketBuyButtonText is not null)
            ticketBuyButtonText.Color = open ? buttonTextColor : (ticketCountText?.Color ?? textColor);
        goCountDown?.SetActive(open);
        shownSecond = long.MinValue;
        foreach (var text in new[] { ticketDiscriptionText, winText, ticketRewardText })
        {
            if (text is not null)
                text.Color = textColor;
        }
    }

    /// <summary>The category's name in the player's language ("Daily", "Weekly", "Monthly").</summary>
    public static string CategoryName(E_TicketCategory category) =>
        UiText.Get("raffle_" + category.ToString().ToLowerInvariant(), category.ToString());

    private void SetSprite(Image? image, string name)
    {
        if (image is not null && atlas?.GetSprite(name) is { } sprite)
            image.Sprite = sprite;
    }
}
