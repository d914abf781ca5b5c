using Glimmer.Components;
using Glimmer.Rewards;
using Glimmer.Systems;
using Kivo.Engine;
using Kivo.Engine.Reactive;
using Kivo.Engine.Async;
using Kivo.Engine.Rendering;
using Orin.AudioSystem;
using Orin.UiSystem;

namespace Glimmer.Wheel;

// The three ways to spin, the turning step and the hand-over of the award.
public sealed partial class SpinWheelUI
{
    /// <summary>Seconds the won slice stays highlighted before the award popup opens.</summary>
    public const float HighlightSeconds = 1;

    public const string PurchaseFailedText = "network error, please try agin later";

    private bool buying;
    private Sprite? wonSliceSprite;

    // Seconds left of the won slice's highlight; below 0 when none is shown.
    private float handOverIn = -1;
    private int wonSlot;

    /// <summary>The video button: without energy it only pulses the countdown.</summary>
    public void OnStartClick(bool _)
    {
        if ((spinWheelSystem?.OnGetEnergyNum() ?? 0) <= 0)
        {
            PulseCountdown();
            return;
        }
        if (turner._state != WheelState.None || buying)
            return;
        spinWheelAdSystem?.ShowRV();
        wheelType = WheelType.RV;
    }

    /// <summary>The video has paid: energy is taken now, and the wheel spins.</summary>
    public void OnRvReward(bool rewarded)
    {
        if (!rewarded || spinWheelSystem is null)
            return;
        spinWheelSystem.ChangeEnergy(-1);
        BeginSpin(false, false);
        adComponent!.isAdReward.Value = false;
    }

    /// <summary>The coin button: a held free spin first, else a bought one.</summary>
    public void OnCoinStartClick()
    {
        if (spinWheelSystem is null || turner._state != WheelState.None || buying)
            return;
        if (spinWheelSystem.OnGetFreeSpinNum() >= 1)
        {
            spinWheelSystem.ChangeFreeSpinTime(-1);
            BeginSpin(false, true);
        }
        else if (UserComponent.Instance.coin.Value < SpinWheelSystem.CoinSpinPrice)
        {
            UiPopupSystem.Instance.OpenPopUI(E_PopupType.NoCoinPop, E_UIType.PopupUI, true);
        }
        else
        {
            CoinTurnSpin().Forget();
        }
    }

    /// <summary>Buys a coin spin from the server and spins; a failed purchase spins nothing and costs nothing.</summary>
    public async Task CoinTurnSpin()
    {
        buying = true;
        SetButtons(false);
        try
        {
            await spinWheelSystem!.BuyCoinTurnSpin();
        }
        catch (Exception e)
        {
            Log.Warn("SpinWheelUI: the coin spin was not bought: " + e.Message);
            buying = false;
            if (!IsDestroyed)
            {
                IsBtnEbanle = true;
                // A lost connection has already been announced by the server client's own alert.
                if (e is not Orin.ServerSystem.ServerRequestException { Failure: Orin.ServerSystem.ServerFailure.Network })
                {
                    AlertPop.Show(PurchaseFailedText);
                    // A refusal means the local balance was wrong: show the server's again.
                    RefreshBalanceAsync().Forget();
                }
            }
            return;
        }
        buying = false;
        if (!IsDestroyed)
            BeginSpin(true, false);
    }

    private static async Task RefreshBalanceAsync()
    {
        try
        {
            await LoginSystem.Instance.GetUserInfoAsync(UserComponent.Instance.accountType);
        }
        catch (Exception e)
        {
            Log.Warn("SpinWheelUI: the balance could not be read again: " + e.Message);
        }
    }

    /// <summary>One frame of the wheel's turning.</summary>
    public void WheelSpin(float dt)
    {
        if (handOverIn >= 0)
        {
            handOverIn -= dt;
            if (handOverIn < 0)
                HandOver();
        }
        switch (turner.Turn(node!.Rect, dt))
        {
            case WheelTurner.Step.BeganToStop:
                Audio?.PauseEffect();
                CurState = WheelState.End;
                break;
            case WheelTurner.Step.Stopped:
                StopSpinGetAward();
                break;
        }
    }

    /// <summary>Draws the slice and sets where the wheel will stop.</summary>
    public void OnRandomGetAward(bool isCoinSpin, bool isFreeSpin)
    {
        var award = spinWheelSystem!.OnRandomGetAward(isCoinSpin, isFreeSpin);
        turner.SetEndAngle(award.angle);
        Log.Info("End Angle: " + award.angle);
        Log.Info("award:" + award.spinAwardRate.name + " count:" + award.AwardCount);
        Glimmer.Tasks.TaskProgress.Report(3, 1);
    }

    private void BeginSpin(bool isCoinSpin, bool isFreeSpin)
    {
        CurState = WheelState.Start;
        Audio?.PlayEffect(E_AudioEffectType.Spin, false);
        IsBtnEbanle = false;
        turner._time = 0;
        OnRandomGetAward(isCoinSpin, isFreeSpin);
    }

    private void StopSpinGetAward()
    {
        wonSlot = spinWheelSystem!.currentAward!.spinAwardRate.Id;
        if (wonSlot < awardItemBgs.Length)
        {
            wonSliceSprite = awardItemBgs[wonSlot].Sprite;
            awardItemBgs[wonSlot].Sprite = selectAwardAngleBg;
        }
        if (wonSlot < awardItems.Length)
            awardItems[wonSlot].SetSelected(true);
        handOverIn = HighlightSeconds;
    }

    // After the highlight: the prize to the reward popup, the slice back to its look, the buttons back.
    // The slice gets its look back first: paying a prize can change the face's look (a used-up multiplier).
    private void HandOver()
    {
        if (wonSlot < awardItemBgs.Length)
            awardItemBgs[wonSlot].Sprite = wonSliceSprite;
        if (wonSlot < awardItems.Length)
            awardItems[wonSlot].SetSelected(false);
        if (spinWheelSystem!.OnGetCurrentAwardData() is { } payout)
            RewardBasePopup.Show(payout, "0", false, false);
        else
            Log.Error("SpinWheelUI: the drawn slot " + wonSlot + " is not on the face");
        IsBtnEbanle = true;
    }

    private static AudioSystem? Audio => AudioSystem.HasInstance ? AudioSystem.Instance : null;
}
