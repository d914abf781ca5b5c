using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Ui;
using Orin.AdSystem;

/// <summary>
/// A button that plays a rewarded video and raises <see cref="awardEvent"/> when it pays: it is
/// enabled while the video is ready and registers again for the next one once a video is over.
/// </summary>
public sealed class RVButtonSystem : Component
{
    public Button? adButton;
    public AdPlacement placement = AdPlacement.Reward;
    public RVAwardEvent awardEvent = new();

    /// <summary>The screen's name for analytics.</summary>
    public string pageName = "no Sratcher page";

    private AdEventComponent? registered;

    protected override void Start()
    {
        if (adButton is not null)
        {
            // Nothing to show until the ad service reports the video ready.
            adButton.Interactable = false;
            adButton.AddButtonClickAction(ShowRV, this);
        }
        Register();
    }

    protected override void OnDestroy()
    {
        if (registered is not null && AdSystem.HasInstance)
            AdSystem.Instance.UnRegistAD(registered);
    }

    public void ShowRV() => AdSystem.Instance.ShowAD(placement, Node);

    /// <summary>Raises the award for the screen's listener, then reports it.</summary>
    public void OnAward()
    {
        awardEvent.Invoke(placement);
        AnalyticEvents.RewardVideoRewarded();
    }

    private void Register()
    {
        registered = new AdEventComponent(Node, placement, OnAdState);
        AdSystem.Instance.RegistAD(registered);
    }

    private void OnAdState(E_AdState state)
    {
        switch (state)
        {
            case E_AdState.READY:
                SetInteractable(true);
                break;
            case E_AdState.SHOWN:
                AnalyticEvents.RewardVideoShown(pageName, placement);
                break;
            case E_AdState.CLICKED:
                AnalyticEvents.RewardVideoClicked();
                break;
            case E_AdState.REWARDED:
                SetInteractable(false);
                OnAward();
                break;
            default:
                SetInteractable(false);
                break;
        }
        if (AdSdkUtil.IsADOver(state, E_AdType.REWARDVIDEO) && !IsDestroyed)
            Register();
    }

    private void SetInteractable(bool on)
    {
        if (adButton is not null)
            adButton.Interactable = on;
    }
}
