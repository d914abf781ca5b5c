using Glimmer.Data;
using Glimmer.Scratcher;
using Kivo.Engine;
using Orin.AdSystem;

namespace Kivo.Bench.Scratch;

/// <summary>Prize popups that close at once, so a card's payout costs no frames.</summary>
internal sealed class InstantAwards : IScratcherAwardPresenter
{
    public int Paid { get; private set; }

    public Task ShowAsync(E_AwardType kind, float count, E_TicketCategory ticketCategory)
    {
        Paid++;
        return Task.CompletedTask;
    }
}

/// <summary>No ads are ever ready: the tab plays without its video gate and interstitials.</summary>
internal sealed class NoAds : IScratcherAds
{
    public void Register(Node caller, AdPlacement placement, Action<E_AdState> onState)
    {
    }

    public void Unregister(Node caller, AdPlacement placement, Action<E_AdState> onState)
    {
    }

    public void Show(AdPlacement placement, Node caller)
    {
    }

    public void LogAppsFlyerEvent(string eventName, string jsonKeyValuePaires)
    {
    }

    public void LogFireBaseEvent(string eventName, string jsonKeyValuePaires)
    {
    }

    public void LogGameAnalyticEvent(string eventName, double value)
    {
    }
}
