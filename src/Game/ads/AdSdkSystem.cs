using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Async;
using Orin.EventSystem;
using R3;
using Vela.Sdk;

namespace Orin.AdSystem;

/// <summary>
/// The ad service's core: its callers, the SDK switch (off in debug mode), the start-up wait and
/// preload, show requests and the dispatch of states to callers.
/// </summary>
public sealed partial class AdSdkSystem
{
    public readonly AdSdkComponent component = new();
    public AdPlayRvSystem? mRVPlaySystem;
    public AdPlayInterSystem? mInterPlaySystem;
    public PlayOfferWallSystem? mPlayOfferWallSystem;
    public readonly AdDebugSystem debugSystem;
    public CancellationTokenSource? cancellation;
    public readonly AdSdkStatueSystem statueSystem;

    /// <summary>True until the start-up wait has completed.</summary>
    public bool isCancelInitialize = true;

    public AdSdkSystem()
    {
        debugSystem = new AdDebugSystem(component.callers);
        statueSystem = new AdSdkStatueSystem(component, this);
        debugSystem.component.debug.Subscribe(debug =>
        {
            if (debug)
                SwitchOff();
            else
                SwitchOn();
        });
        // The service lives for the run; a fresh game resets the hub itself.
        new HubSubscriptions().On(() => ref AdEventSystem.OnAdsStateChange, OnAdStateChange).Subscribe();
        SetAdListener();
    }

    /// <summary>The SDK is switched on: the three players exist.</summary>
    public bool IsSdkOn => mRVPlaySystem is not null;

    private void SwitchOn()
    {
        mRVPlaySystem = new AdPlayRvSystem();
        mInterPlaySystem = new AdPlayInterSystem();
        mPlayOfferWallSystem = new PlayOfferWallSystem();
        if (isCancelInitialize)
        {
            cancellation = new CancellationTokenSource();
            CheckInitialzationAsync(cancellation.Token).Forget();
        }
        statueSystem.isCheck = true;
    }

    private void SwitchOff()
    {
        mRVPlaySystem = null;
        mInterPlaySystem = null;
        mPlayOfferWallSystem = null;
        cancellation?.Cancel();
        statueSystem.isCheck = false;
    }

    /// <summary>Waits, a frame at a time, until the SDK reports its ads ready, then preloads them.</summary>
    public async Task CheckInitialzationAsync(CancellationToken cancel)
    {
        try
        {
            await Frame.WaitUntil(() => SdkManager.INSTANCE is { } sdk && sdk.IsAdsReady(), cancel);
        }
        catch (OperationCanceledException)
        {
            isCancelInitialize = true;
            Log.Info("Cancel Initialize!");
            return;
        }
        SetAdListener();
        PreloadAD();
        isCancelInitialize = false;
    }

    public void PreloadAD()
    {
        if (SdkManager.INSTANCE is not { } sdk)
            return;
        sdk.LoadInterstitial(nameof(AdPlacement.Inter_win));
        sdk.LoadRewardVideo(nameof(AdPlacement.Reward));
        sdk.LoadOfferWall(nameof(AdPlacement.ISOfferWall));
        sdk.LoadOfferWall(nameof(AdPlacement.FyberOfferWall));
    }

    /// <summary>A show request: the requester becomes the handling caller, the player of the placement plays it.</summary>
    public void AdShowRequset(AdPlacement placement, Node? callerObj)
    {
        var callers = component.callers;
        for (var i = callers.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(callers[i].caller, callerObj) && callers[i].placement == placement)
            {
                component.handlingCaller = callers[i];
                break;
            }
        }
        switch (placement)
        {
            case AdPlacement.Inter_win:
                mInterPlaySystem?.PlayInter(placement);
                break;
            case AdPlacement.Reward:
                mRVPlaySystem?.PlayRV(placement);
                break;
            case AdPlacement.ISOfferWall or AdPlacement.FyberOfferWall:
                mPlayOfferWallSystem?.ShowOfferWall(placement);
                break;
        }
        debugSystem.AnswerShowRequest(placement);
    }

    /// <summary>The hub's subscriber: reloads what closed or failed, then hands the state to the placement's caller.</summary>
    public void OnAdStateChange(AdEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var placement = args.placement;
        if (args.state is E_AdState.CLOSED or E_AdState.ERROR)
            Reload(placement);

        var caller = AdSdkUtil.GetCaller(component.callers, AdSdkUtil.Name(placement));
        if (caller.IsDefault)
            return;
        caller.adState = args.state;
        if (caller.IsDead)
            return;
        Log.Info("Ad state change, caller:" + caller.CallerName + " state:" + args.state);
        try
        {
            caller.adBehaviour?.Invoke(args.state);
        }
        catch (Exception e)
        {
            // One feature's failure must not stop the states of the others.
            Log.Error(e, $"Ad state callback of {caller.CallerName} failed");
        }
    }

    // Reloads ask by placement name, as the preload does: that is the name the SDK loads by.
    private void Reload(AdPlacement placement)
    {
        if (AdSdkUtil.IsOfferWall(placement))
            mPlayOfferWallSystem?.Load(AdSdkUtil.Name(placement));
        else if (placement == AdPlacement.Inter_win)
            mInterPlaySystem?.Load(nameof(AdPlacement.Inter_win));
        else if ((int)placement >= (int)AdPlacement.Reward)
            mRVPlaySystem?.Load(nameof(AdPlacement.Reward));
    }

    private bool listenerSet;

    private void SetAdListener()
    {
        if (listenerSet || SdkManager.INSTANCE is not { } sdk)
            return;
        sdk.SetAdListener(this);
        listenerSet = true;
    }
}
