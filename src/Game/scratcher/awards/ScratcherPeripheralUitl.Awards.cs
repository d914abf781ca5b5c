using Glimmer.Data;
using Orin.Singleton;

namespace Glimmer.Scratcher;

public static partial class ScratcherPeripheralUitl
{
    private static IScratcherAwardPresenter? awardPresenter;

    static ScratcherPeripheralUitl() => SingletonRegistry.Register(() => awardPresenter = null);

    /// <summary>The reward popups that show and pay a card's prizes.</summary>
    public static IScratcherAwardPresenter AwardPresenter
    {
        get => awardPresenter ??= new RewardPopupAwardPresenter();
        set => awardPresenter = value;
    }

    /// <summary>Shows one prize and waits until its popup has closed.</summary>
    public static async Task ShowAwardPop(E_ScratcherItem type, float award, E_TicketCategory ticketAward)
    {
        var kind = type switch
        {
            E_ScratcherItem.CashAward => E_AwardType.Cash,
            E_ScratcherItem.RaffleAward => E_AwardType.Ticket,
            _ => E_AwardType.Coin,
        };
        await AwardPresenter.ShowAsync(kind, award, ticketAward);
    }
}
