/*
 * Runs the purchase popup: it shows a raffle, keeps the chosen ticket count and sends the purchase
 * to RaffleSystem. Open creates the popup and sets Model, which wires the controls once, writes
 * the texts and refreshes the price and buttons. After that, changes to the coins or to buyCount
 * lead back to UpdateBuyState, the one place that decides which buttons can be pressed. BuyAsync
 * holds the buying flag while a purchase runs, and since the popup can be destroyed during that
 * wait, it checks IsDestroyed before touching the popup again.
 */
using System.Globalization;
using Glimmer.Components;
using Glimmer.Data;
using Glimmer.Rewards;
using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Async;
using Kivo.Engine.Reactive;
using Kivo.Engine.Ui;
using Orin.UiSystem;
using R3;

namespace Glimmer.Raffle;

/// <summary>
/// Buying tickets of one raffle with coins: the prize and rules, a count the player sets with
/// more and less, and the total price. The popup stays open after a purchase.
/// </summary>
public sealed class RaffleDetailPop : Component
{
    public const string BuyFailedAlert = "Buy Tickets Failed";

    public Button? closeButton;
    public Button? buyButton;
    public Button? moreButton;
    public Button? lessButton;
    public Text? titleText;
    public Text? raffleText;
    public Text? countText;
    public Text? priceText;

    /// <summary>The raffle's name in the popup's ribbon.</summary>
    public Text? nameText;

    /// <summary>
    /// Never goes below 1 through the buttons. Disposed with the component, so code that resumes
    /// after an await must check IsDestroyed before setting it.
    /// </summary>
    public ReactiveProperty<int> buyCount = new(1);
    public string ticketDiscription = "";
    public string rewardDscription = "";

    private TicketModel? m_model;
    /// <summary>
    /// Set once the listeners are attached; without it a second OnCreated would make one press
    /// count twice.
    /// </summary>
    private bool created;
    /// <summary>
    /// True while a purchase is under way; blocks a second one.
    /// </summary>
    private bool buying;

    /// <summary>The player's coins.</summary>
    public long Gold => UserComponent.Instance.coin.Value;

    /// <summary>Opens the popup on the popup layer for <paramref name="model"/>.</summary>
    public static RaffleDetailPop? Open(TicketModel model)
    {
        // Gives null when no popup was opened or it lacks this component, so callers must allow
        // for null.
        var pop = UiPopupSystem.Instance.OpenPopUI(E_PopupType.RaffleDetailPop)?.GetComponent<RaffleDetailPop>();
        if (pop is not null)
            pop.Model = model;
        return pop;
    }

    public TicketModel? Model
    {
        get => m_model;
        set
        {
            // The model may be set before Start has run, so both call OnCreated and whichever
            // comes first does the wiring.
            OnCreated();
            m_model = value;
            // Clearing the model leaves the old texts in place; UpdateBuyState and BuyAsync then
            // do nothing.
            if (value is null)
                return;
            BuildTexts(value);
            UpdateBuyState();
        }
    }

    protected override void Start() => OnCreated();

    protected override void Update()
    {
        // Only the topmost popup reacts to the back key, so a press meant for a popup lying over
        // this one does not close both.
        if (Runtime.Current.Input.BackPressed && IsTopmost(Node))
            Close();
    }

    protected override void OnDestroy() => buyCount.Dispose();

    private void OnCreated()
    {
        if (created)
            return;
        created = true;
        closeButton?.AddButtonClickAction(Close, this);
        buyButton?.AddButtonClickAction(() => BuyAsync().Forget(), this);
        // There is no upper limit here: UpdateBuyState disables the button once another ticket
        // would cost more than the player's coins.
        moreButton?.OnClick.AddListener(() => buyCount.Value++);
        lessButton?.OnClick.AddListener(() => buyCount.Value = Math.Max(1, buyCount.Value - 1));
        // A callback that arrives before a model is set is harmless, because UpdateBuyState
        // returns early without one. AddTo ties the subscriptions to this component's life.
        UserComponent.Instance.coin.Subscribe(_ => UpdateBuyState()).AddTo(this);
        buyCount.Subscribe(_ => UpdateBuyState()).AddTo(this);
        if (countText is not null)
            buyCount.SubscribeToText(countText).AddTo(this);
    }

    private void BuildTexts(TicketModel model)
    {
        var reward = RewardFormat.General(model.reward);
        rewardDscription = "x" + reward;
        // Both rules texts receive the prize twice, as {0} and {1}; only the non-daily one also
        // gets the draw time, as {2}. A daily text that used {2} would make string.Format throw.
        ticketDiscription = model.category == E_TicketCategory.Daily
            ? string.Format(CultureInfo.InvariantCulture, UiText.Get("raffle_rules_daily", RaffleConsts.DAILY_RAFFLE_DESCRIPTION), reward, reward)
            : string.Format(CultureInfo.InvariantCulture, UiText.Get("raffle_rules", RaffleConsts.RAFFLE_DESCRIPTION), reward, reward,
                model.awardTime.ToString(RaffleConsts.DEADLINE_FORMAT, CultureInfo.InvariantCulture));
        if (raffleText is not null)
            raffleText.Value = ticketDiscription;
        if (titleText is not null)
            titleText.Value = rewardDscription;
        if (nameText is not null)
            nameText.Value = string.Format(CultureInfo.InvariantCulture, UiText.Get("raffle_name", "{0} Raffle"), TicketItem.CategoryName(model.category));
    }

    /// <summary>The total, and which of buy, more and less the coins allow.</summary>
    public void UpdateBuyState()
    {
        if (m_model is not { } model)
            return;
        // Widened to long before multiplying, so a large count times a large price does not
        // overflow an int.
        var price = (long)model.price;
        var total = buyCount.Value * price;
        if (priceText is not null)
            priceText.Value = total.ToString(CultureInfo.InvariantCulture);
        if (buyButton is not null)
            buyButton.Interactable = !buying && Gold >= total;
        // Asks whether one more ticket is affordable. With 250 coins, a price of 100 and a count
        // of 2, the total of 200 can be bought, but more is off because it would need 300.
        if (moreButton is not null)
            moreButton.Interactable = Gold >= price * (buyCount.Value + 1);
        if (lessButton is not null)
            lessButton.Interactable = buyCount.Value > 1;
    }

    /// <summary>Buys the chosen tickets; they show in the ticket popup and count for the open draw.</summary>
    public async Task BuyAsync()
    {
        if (m_model is not { } model || buying)
            return;
        // Taken once, so presses on more or less during the wait change neither the order nor the
        // reward shown.
        var count = buyCount.Value;
        buying = true;
        UpdateBuyState();
        try
        {
            await RaffleSystem.BuyTickets(count, model.category, E_RaffleCostType.Buy);
        }
        catch (Exception e)
        {
            // A failed purchase keeps the chosen count, so the player can try again; the finally
            // block still runs before the return takes effect.
            Log.Info("RaffleDetailPop: the purchase failed: " + e.Message);
            AlertPop.Show(UiText.Get("raffle_buy_failed", BuyFailedAlert));
            return;
        }
        finally
        {
            buying = false;
            if (!IsDestroyed)
                UpdateBuyState();
        }
        // Reached only after a successful purchase, and shown even if this popup has been closed
        // meanwhile.
        RewardBasePopup.Show(new AwardItem(count, E_AwardSourceType.Raffle, E_AwardType.Ticket, model.category), false);
        if (!IsDestroyed)
            buyCount.Value = 1;
        // Reported once per purchase, whatever the ticket count.
        Glimmer.Tasks.TaskProgress.Report(5, 1);
    }

    public void Close() => UiPopupSystem.Instance.ClosePopUI(E_PopupType.RaffleDetailPop);

    /// <summary>Whether no popup lies over <paramref name="popup"/>: the back key belongs to the top one.</summary>
    internal static bool IsTopmost(Node popup) => popup.Parent is not { } layer || ReferenceEquals(layer.Children[^1], popup);
}
