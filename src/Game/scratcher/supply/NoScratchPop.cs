using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Ui;
using Orin.AdSystem;
using Orin.UiSystem;

namespace Glimmer.Scratcher;

/// <summary>The out-of-cards popup: the refill clock and a video that unlocks more cards.</summary>
public sealed class NoScratchPop : Component
{
    public Text? title;
    public Text? videoCount;
    public Node? adButton;
    public Button? videoButton;
    public Button? closeButton;
    public Button? okButton;
    public AdPlacement placement = AdPlacement.Reward;

    /// <summary>Screen name reported with the video's analytics.</summary>
    public string pageName = "";

    /// <summary>Raised with the placement once the video has paid.</summary>
    public readonly Signal<AdPlacement> awardEvent = new();

    private bool waiting;

    protected override void Start()
    {
        if (videoButton is not null)
        {
            UIExtension.AddButtonClickAction(videoButton, ShowRV, this);
        }

        if (closeButton is not null)
        {
            UIExtension.AddButtonClickAction(closeButton, Close, this);
        }

        if (okButton is not null)
        {
            UIExtension.AddButtonClickAction(okButton, Close, this);
        }
    }

    protected override void OnDestroy()
    {
        if (waiting)
        {
            ScratcherAds.Service.Unregister(Node, placement, OnAdState);
        }
    }

    /// <summary>Asks for the video; its reward raises <see cref="awardEvent"/>.</summary>
    public void ShowRV()
    {
        var ads = ScratcherAds.Service;
        if (!waiting)
        {
            ads.Register(Node, placement, OnAdState);
            waiting = true;
        }

        ads.Show(placement, Node);
    }

    public void Close() => UiPopupSystem.Instance.ClosePopUI(E_PopupType.NoScratchPop);

    private void OnAdState(E_AdState state)
    {
        switch (state)
        {
            case E_AdState.SHOWN:
                ScratcherAds.Service.LogAppsFlyerEvent("af_ad_view_rv", ScratcherAds.VideoPairs);
                ScratcherAds.Service.LogAppsFlyerEvent("rewardvideo_page_view", pageName);
                ScratcherAds.Service.LogFireBaseEvent("af_ad_view_rv", ScratcherAds.VideoPairs);
                ScratcherAds.Service.LogGameAnalyticEvent("af_ad_view_rv", 0);
                break;
            case E_AdState.REWARDED:
                awardEvent.Invoke(placement);
                break;
            case E_AdState.CLOSED or E_AdState.ERROR:
                ScratcherAds.Service.Unregister(Node, placement, OnAdState);
                waiting = false;
                break;
        }
    }
}
