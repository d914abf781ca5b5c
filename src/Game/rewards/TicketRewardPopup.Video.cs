using Glimmer.Raffle;
using Kivo.Engine;
using Kivo.Engine.Async;
using Orin.AdSystem;

namespace Glimmer.Rewards;

// Doubling the tickets with a rewarded video.
public sealed partial class TicketRewardPopup
{
    /// <summary>The name the video's views are reported under.</summary>
    public const string AnalyticsPage = "TicketRewardPopUp";

    private AdEventComponent? adEvent;

    /// <summary>Shows the rewarded video.</summary>
    public void OnAdButtonClick() => AdSystem.Instance.ShowAD(AdPlacement.Reward, Node);

    /// <summary>
    /// The video paid out: the extra tickets are entered first, then the claim enters the base
    /// tickets and adds both locally. When the extra entry fails the base tickets are still claimed.
    /// </summary>
    public async Task OnVideoRewarded()
    {
        if (claimed || awardItem is not { } item)
            return;
        awardMultiple = 2;
        try
        {
            await RaffleSystem.BuyTickets(Whole(item), item.TicketCategory, E_RaffleCostType.Award);
        }
        catch (Exception e)
        {
            Log.Warn($"TicketRewardPopup: the doubled {item.TicketCategory} tickets could not be entered: {e.Message}");
            awardMultiple = 1;
        }
        await GetReward();
    }

    protected override void OnDestroy()
    {
        if (adEvent is not null)
            AdSystem.Instance.UnRegistAD(adEvent);
        adEvent = null;
        base.OnDestroy();
    }

    private void RegisterVideo()
    {
        if (buttonAd is not null)
            buttonAd.Interactable = false;
        adEvent = new AdEventComponent(Node, AdPlacement.Reward, OnAdStateChange);
        AdSystem.Instance.RegistAD(adEvent);
    }

    private void OnAdStateChange(E_AdState state)
    {
        switch (state)
        {
            case E_AdState.READY:
                if (buttonAd is not null)
                    buttonAd.Interactable = true;
                break;
            case E_AdState.SHOWN:
                AnalyticEvents.RewardVideoShown(AnalyticsPage);
                break;
            case E_AdState.REWARDED:
                OnVideoRewarded().Forget();
                break;
        }
        if (AdSdkUtil.IsADOver(state, E_AdType.REWARDVIDEO) && !IsDestroyed)
            RegisterVideo();
    }
}
