using System.Globalization;
using System.Numerics;
using Glimmer.MainUI;
using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Reactive;
using Kivo.Engine.Rendering;
using Kivo.Engine.Tweening;
using Kivo.Engine.Ui;
using R3;

namespace Glimmer.Wheel;

/// <summary>
/// The prize wheel tab: spins for a video (one unit of energy), for a free spin or for coins;
/// the wheel turns onto the drawn slice, highlights it and hands the award to the reward popup.
/// </summary>
public sealed partial class SpinWheelUI : MainUIPage
{
    /// <summary>Where the drawn slice's angle comes to rest, under the pointer.</summary>
    public const float RestAngle = 280;

    public Button? btnStart;
    public Button? coinStartBtn;
    public Button? ruleBtn;
    public SpinAwardItem[] awardItems = [];
    public Image[] awardItemBgs = [];
    public Node? node;
    public LeftTimeClock? leftTime;
    public Text? energyText;
    public Text? coinStartText;

    /// <summary>Award icons by type − 1: coin, cash, multiplier, free spin, ticket.</summary>
    public Sprite?[] sprites = [];
    public Sprite? selectAwardAngleBg;
    public Sprite?[] normalStateSprites = [];
    public Sprite?[] doubleStateSprites = [];
    public SpinWheelSystem? spinWheelSystem;
    public SpinWheelAdSystem? spinWheelAdSystem;
    public DoubleStateChange? doubleStateChange;

    public readonly WheelTurner turner = new(RestAngle);

    public bool isInit;
    public bool isBtnEnable;
    public WheelType wheelType;
    public SpinWheelAdComponent? adComponent;

    /// <summary>The kind of the spin under way; only a video spin is ever stored.</summary>
    public enum WheelType
    {
        None = 0,
        RV = 1,
        Coin = 2,
        Free = 3,
    }

    public WheelState CurState
    {
        get => turner._state;
        set
        {
            turner._state = value;
            if (value != WheelState.None)
                SetButtons(false);
        }
    }

    public bool IsBtnEbanle
    {
        get => isBtnEnable;
        set
        {
            isBtnEnable = value;
            SetButtons(value && turner._state == WheelState.None);
        }
    }

    protected override void Start()
    {
        adComponent = SpinWheelAds.Shared;
        turner._state = WheelState.None;
        IsBtnEbanle = true;
        btnStart?.AddButtonClickAction(() => OnStartClick(false), this, 1.5f);
        coinStartBtn?.AddButtonClickAction(OnCoinStartClick, this);
        ruleBtn?.AddButtonClickAction(OnRuleClick, this);
        adComponent.isRewardADReady.Subscribe(ready =>
        {
            if (btnStart is not null)
                btnStart.Interactable = ready;
            doubleStateChange?.ChangeStartButton(ready);
        }).AddTo(this);
        adComponent.isAdReward.Subscribe(OnRvReward).AddTo(this);
    }

    protected override void Update()
    {
        if (node is not null)
            WheelSpin(Runtime!.Time.DeltaTime);
    }

    public override void OnEnter()
    {
        base.OnEnter();
        spinWheelAdSystem?.Node.SetActive(true);
        spinWheelSystem?.GetFreeSpinTimeFromRemote();
    }

    public override void OnExit()
    {
        base.OnExit();
        spinWheelAdSystem?.Node.SetActive(false);
    }

    /// <summary>Paints every slice from the wheel's current face.</summary>
    public void InitUIState(SpinWheelData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        isInit = true;
        var count = Math.Min(awardItems.Length, data.allAwardItems.Count);
        for (var i = 0; i < count; i++)
        {
            var item = data.OnGetDataByIndex(i);
            var type = (int)item.AwardType - 1;
            awardItems[i].Init(item, type >= 0 && type < sprites.Length ? sprites[type] : null);
        }
    }

    public void UpdateCoinStartBtn(int freeTime)
    {
        if (coinStartText is not null)
            coinStartText.Value = freeTime > 0 ? UiText.Get("wheel_free", "free") : SpinWheelSystem.CoinSpinPrice.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Slice backgrounds for the multiplier <paramref name="m"/>; nothing before the first paint.</summary>
    public void UpdateAwardBg(int m)
    {
        if (!isInit)
            return;
        for (var a = 0; a < awardItemBgs.Length; a++)
            awardItemBgs[a].Sprite = SliceBackground(a, m, normalStateSprites, doubleStateSprites);
    }

    /// <summary>The background of slice <paramref name="a"/>: the multiplier look for 2 and more, with slices 7 and 11 set apart.</summary>
    public static Sprite? SliceBackground(int a, int m, Sprite?[] normal, Sprite?[] doubled)
    {
        if (m >= 2)
            return a is 7 or 11 ? At(doubled, 4) : At(doubled, a % 4);
        return (a % 2 == 1) ? At(normal, 1) : a % 4 == 2 ? At(normal, 2) : At(normal, 0);
    }

    public void UpdateEnergyText(int energyNum)
    {
        if (energyText is not null)
            energyText.Value = "(" + energyNum.ToString(CultureInfo.InvariantCulture) + "/3)";
    }

    /// <summary>Hides the refill countdown at the ceiling; below it shows the countdown from <paramref name="action"/>.</summary>
    public void OnReachMax(bool isMax, LeftTimeClock.updateCountdownAction? action) => leftTime?.Set(isMax, action);

    private void OnRuleClick() =>
        Orin.UiSystem.UiPopupSystem.Instance.OpenPopUI(Orin.UiSystem.E_PopupType.SpinRulePop, Orin.UiSystem.E_UIType.PopupUI);

    private void SetButtons(bool enabled)
    {
        if (btnStart is not null)
            btnStart.Enabled = enabled;
        if (coinStartBtn is not null)
            coinStartBtn.Enabled = enabled;
    }

    // A pulse of the countdown says "wait for the refill".
    private void PulseCountdown()
    {
        if (leftTime is null)
            return;
        var rect = (leftTime.clockNode ?? leftTime.Node).Rect;
        rect.LocalScale = Vector2.One;
        rect.TweenScale(new Vector2(1.18f, 1.18f), 0.12f).SetEase(Ease.OutQuad).SetLoops(2, LoopType.Yoyo);
    }

    private static Sprite? At(Sprite?[] sprites, int index) => index < sprites.Length ? sprites[index] : null;
}
