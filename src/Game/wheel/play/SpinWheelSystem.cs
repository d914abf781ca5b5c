/*
 * Connects the wheel's stored state to its page: Start loads the energy store and the shared
 * record, then subscribes the page's texts, backgrounds and countdown to their reactive values.
 * SpinWheelUI calls back into it to draw an award, spend energy or free spins and buy a coin spin.
 * The drawn item stays in currentAward, from which the payout is looked up after the wheel stops,
 * so a draw must come first.
 */
using System.Globalization;
using Glimmer.Components;
using Glimmer.Data;
using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Reactive;
using Orin.AdSystem;
using Orin.ServerSystem;
using R3;

namespace Glimmer.Wheel;

/// <summary>The wheel page's controller: the energy store, the wheel's record and the coin-spin purchase.</summary>
public sealed class SpinWheelSystem : Component
{
    /// <summary>What a coin spin costs.</summary>
    public const int CoinSpinPrice = 4000;

    public const string EnergyPath = SpinConsts.SPIN_LEFTIMTE_PATH + "spin" + "_LeftTime";

    public SpinWheelUI? spinWheelUI;
    public LeftTimeDataStore? spinLeftTime;
    public SpinWheelData? spinWheelData;
    public WheelAwardItem? currentAward;

    protected override void Start()
    {
        var ui = spinWheelUI ?? throw new InvalidOperationException("SpinWheelSystem needs its page");
        spinLeftTime = DataAssetSystem.Instance!.GetScriptableOject<LeftTimeDataStore>(EnergyPath, false, true)
            ?? throw new InvalidOperationException("The wheel's energy store (" + EnergyPath + ") is missing from the shipped data");
        spinLeftTime.InitClocks(this);
        spinWheelData = SpinWheelData.Shared ?? throw new InvalidOperationException("The wheel's record is missing");
        spinWheelData.freeSpinTime.Subscribe(ui.UpdateCoinStartBtn).AddTo(this);
        // Reset before subscribing, so a factor left in the shared record is not shown by a new
        // page.
        spinWheelData.ChangeMul(1);
        spinWheelData.multiplse.Subscribe(m =>
        {
            ui.UpdateAwardBg(m);
            ui.doubleStateChange?.ChangeUIState(m);
            InitAwardShow();
        }).AddTo(this);
        var store = spinLeftTime;
        // Below the ceiling the method itself is handed over, so the countdown can ask for fresh
        // text every second.
        store.energyNum.Subscribe(v =>
        {
            if (v >= store.maxEnergy)
                ui.OnReachMax(true, null);
            else
                ui.OnReachMax(false, store.GetEnergyLeftTimeStr);
            ui.UpdateEnergyText(v);
        }).AddTo(this);
        store.energyLeftSecond.Subscribe(_ => ui.leftTime?.Refresh()).AddTo(this);
        InitAwardShow();
    }

    public void InitAwardShow()
    {
        spinWheelData!.InitAward(false, false);
        spinWheelUI!.InitUIState(spinWheelData);
    }

    public WheelAwardItem OnRandomGetAward(bool isCoinSpin, bool isFreeSpin) =>
        currentAward = spinWheelData!.RandomAward(isCoinSpin, isFreeSpin);

    /// <summary>
    /// Searches by Id because InitAward replaces the items; a count of 500 under multiplier 2 pays
    /// 1000. Null before the first draw.
    /// </summary>
    public WheelAwardItem? OnGetCurrentAwardData() =>
        currentAward is null ? null : spinWheelData!.OnGetDataById(currentAward.spinAwardRate.Id);

    public int OnGetEnergyNum() => spinLeftTime?.energyNum.Value ?? 0;

    public void ChangeEnergy(int n) => spinLeftTime?.ChangeEnergy(n);

    public int OnGetFreeSpinNum() => spinWheelData?.freeSpinTime.Value ?? 0;

    public void ChangeFreeSpinTime(int n) => spinWheelData!.ChangeFreeSpinTime(n, false);

    /// <summary>
    /// Falls back to the shared record so that entering the tab works even before Start has set the
    /// field.
    /// </summary>
    public void GetFreeSpinTimeFromRemote() => (spinWheelData ?? SpinWheelData.Shared)?.OnGetFreeSpinTimeAsync();

    /// <summary>Buys one coin spin: the server takes the price and answers the new balance.</summary>
    public async Task BuyCoinTurnSpin()
    {
        var request = new BuyTurnSpinRequest { playerId = UserComponent.Instance.id.ToString(CultureInfo.InvariantCulture) };
        // An exception here leaves the coin balance untouched and reaches CoinTurnSpin, which then
        // starts no spin.
        var answer = await ServerEndpoints.TurntableBuy.PostAsync<BuyTurnSpinResponse>(request);
        UserComponent.Instance.coin.Value = answer.coin;
    }
}
