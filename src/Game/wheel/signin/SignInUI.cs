/*
 * Runs the daily wheel popup from a button click to the reward popup. A free click, or a video
 * that reports its reward, reaches StartSpin, which starts the turner, spends a spin from the
 * shared data and fixes the end angle. Update then turns the wheel; once it stops, the won slice
 * is highlighted for a second before HandOver shows the award and frees the buttons. The spin
 * counts decide which button is visible, the wheel state whether it is enabled, and the ad state
 * how the video button looks.
 */
using System.Numerics;
using Glimmer.Consts;
using Glimmer.Rewards;
using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Reactive;
using Kivo.Engine.Rendering;
using Kivo.Engine.Tweening;
using Kivo.Engine.Ui;
using Orin.AdSystem;
using Orin.DateSystem;
using Orin.UiSystem;
using R3;

namespace Glimmer.Wheel;

/// <summary>
/// The daily sign-in wheel in its popup: a free spin a day and, after it, one for a video. The
/// same turning as the prize wheel, its own face and odds, no server and no multiplier.
/// </summary>
public sealed class SignInUI : Component
{
    /// <summary>Where the drawn slice's angle comes to rest, under the pointer.</summary>
    public const float RestAngle = 292;

    public const string PageName = "SignInUI";

    public SignInAwardAngleItem[] signInAwardAngleItems = [];
    public Button? closeBtn;
    public Sprite?[] awardBgs = [];
    public Node? wheelRect;
    public Button? btnOfRvSpin;
    public Button? btnOfFreeSpin;
    public Text? rvBtnText;
    public Shape? rvBtnAdIconBg;
    public Color[] rvBtnTextColors = [];
    public Gradient?[] rvBtnBgs = [];
    public Sprite?[] rvBtnAdIcons = [];
    public Image? rvBtnAdIcon;
    public Node? node;

    public readonly WheelTurner turner = new(RestAngle);
    public int currentSignInAwardId;
    public bool isBtnEnable;
    public SignInSpinData? data;

    private AdEventComponent? registered;

    // Seconds left of the won slice's highlight; below 0 when none is shown.
    private float handOverIn = -1;

    /// <summary>
    /// The turner changes its own _state without passing through here, so Update assigns None again
    /// after a stop; without that the close button would stay hidden.
    /// </summary>
    public WheelState CurState
    {
        get => turner._state;
        set
        {
            turner._state = value;
            closeBtn?.Node.SetActive(value == WheelState.None);
            if (value != WheelState.None && btnOfFreeSpin is not null)
                btnOfFreeSpin.Enabled = false;
        }
    }

    /// <summary>
    /// The getter returns the value last asked for, not what the buttons received: true during a
    /// spin still leaves both disabled. Set CurState to None before setting this to true.
    /// </summary>
    public bool IsBtnEbanle
    {
        get => isBtnEnable;
        set
        {
            isBtnEnable = value;
            var on = value && turner._state == WheelState.None;
            if (btnOfFreeSpin is not null)
                btnOfFreeSpin.Enabled = on;
            if (btnOfRvSpin is not null)
                btnOfRvSpin.Enabled = on;
        }
    }

    protected override void Start()
    {
        data ??= SignInSpinData.Shared ?? throw new InvalidOperationException("The sign-in record is missing");
        btnOfFreeSpin?.AddButtonClickAction(FreeSpinBtnClick, this);
        btnOfRvSpin?.AddButtonClickAction(RVSpinBtnClick, this);
        closeBtn?.AddButtonClickAction(OnCloseClick, this);
        // Subscribing delivers the current count at once, so the buttons are right before the
        // first change. InitSpinWheel comes later, and a daily reset there reaches these handlers
        // too.
        data.rvSpinTime.Subscribe(OnRvSpinTimeChanged).AddTo(this);
        data.freeSpinTime.Subscribe(OnFreeSpinTimeChanged).AddTo(this);
        // The template builds the body at scale 0, so no frame shows it before it pops in.
        wheelRect?.Rect.TweenScale(Vector2.One, 1f).SetEase(Ease.OutBack).SetRealtime(true);
        SetRvLook(false);
        InitSpinWheel();
    }

    protected override void OnEnable()
    {
        registered = new AdEventComponent(Node, AdPlacement.Reward, OnRVStateChanged);
        AdSystem.Instance.RegistAD(registered);
    }

    protected override void OnDisable()
    {
        if (registered is not null && AdSystem.HasInstance)
            SpinWheelAdSystem.UnregisterAll(registered);
        registered = null;
    }

    protected override void Update()
    {
        var dt = Runtime!.Time.DeltaTime;
        // Only the frame that crosses below 0 hands over: from 1, steps of 0.4 give 0.6, 0.2 and
        // -0.2, after which this test fails.
        if (handOverIn >= 0)
        {
            handOverIn -= dt;
            if (handOverIn < 0)
                HandOver();
        }
        if (node is not null && turner.Turn(node.Rect, dt) == WheelTurner.Step.Stopped)
        {
            CurState = WheelState.None;
            StopSpinGetAward();
        }
    }

    /// <summary>The day's reset, then every slice painted from the face.</summary>
    public void InitSpinWheel()
    {
        // Must come first, as it fills the items the loop reads.
        data!.InitAward();
        var count = Math.Min(signInAwardAngleItems.Length, data.allAwardItems.Count);
        for (var i = 0; i < count; i++)
            signInAwardAngleItems[i].Init(data.GetSignInAwardByIndex(i));
    }

    public void FreeSpinBtnClick()
    {
        if (turner._state != WheelState.None || data!.freeSpinTime.Value <= 0)
            return;
        StartSpin();
    }

    public void RVSpinBtnClick()
    {
        if (turner._state != WheelState.None || data!.rvSpinTime.Value <= 0)
            return;
        // Showing the video spends nothing; the spin is taken when REWARDED arrives, so a video
        // without a reward costs none.
        AdSystem.Instance.ShowAD(AdPlacement.Reward, Node);
    }

    public void OnRVStateChanged(E_AdState state)
    {
        switch (state)
        {
            case E_AdState.REWARDED:
                StartSpin();
                break;
            case E_AdState.SHOWN:
                AnalyticEvents.RewardVideoShown(PageName);
                break;
            case E_AdState.READY:
                SetRvLook(true);
                break;
        }
        // Once an ad is over, a new registration takes the field and the button keeps its no-video
        // look until the next READY.
        if (AdSdkUtil.IsADOver(state, E_AdType.REWARDVIDEO) && !IsDestroyed)
        {
            registered = new AdEventComponent(Node, AdPlacement.Reward, OnRVStateChanged);
            AdSystem.Instance.RegistAD(registered);
            SetRvLook(false);
        }
    }

    /// <summary>Spends a spin and sets where the wheel stops.</summary>
    public void OnRandomGetAward()
    {
        var p = data!.RandomAward();
        // No spin was left, so the start is undone: state None makes Turn do nothing, and it is
        // set first because IsBtnEbanle reads it.
        if (p is null)
        {
            CurState = WheelState.None;
            IsBtnEbanle = true;
            return;
        }
        currentSignInAwardId = p.spinAwardRate.Id;
        // A slice at 90 ends at 292 - 90 - 720 = -518. Even a slice at 0 ends at -428, below the
        // (-360, 0] range the ease starts from, so the wheel keeps turning clockwise.
        turner.SetEndAngle(p.angle);
        Log.Info("End Angle: " + turner._endAngle);
        Log.Info("award:" + p.spinAwardRate.name + " count:" + p.AwardCount);
    }

    public void OnCloseClick()
    {
        if (wheelRect is null)
        {
            Closed();
            return;
        }
        // The popup closes only when the shrink completes.
        wheelRect.Rect.TweenScale(Vector2.Zero, 0.7f).SetEase(Ease.InOutBack).SetRealtime(true).OnComplete(Closed);
    }

    private void Closed()
    {
        var settings = Runtime.Current.Settings;
        // Moving the guide index from -1 to -2 keeps SignInEntranceSystem from opening the popup
        // as the guide's follow-up again.
        if (settings.GetInt(CommonConsts.SCRATCHERGUIDE_INDEX, 0) == -1)
            settings.SetInt(CommonConsts.SCRATCHERGUIDE_INDEX, -2);
        UiPopupSystem.Instance.ClosePopUI(E_PopupType.SignInPop);
    }

    /// <summary>
    /// The draw comes last because it may put the state back to None; a Begin after it would turn
    /// the wheel with no award.
    /// </summary>
    private void StartSpin()
    {
        CurState = WheelState.Start;
        IsBtnEbanle = false;
        turner.Begin();
        OnRandomGetAward();
    }

    private void StopSpinGetAward()
    {
        var id = currentSignInAwardId;
        if (id >= 0 && id < signInAwardAngleItems.Length)
            signInAwardAngleItems[id].SelectedItem();
        handOverIn = 1;
    }

    private void HandOver()
    {
        var id = currentSignInAwardId;
        // Restores the background by slice index, repeating the list: with two backgrounds, slice
        // 5 gets awardBgs[1].
        if (id >= 0 && id < signInAwardAngleItems.Length)
            signInAwardAngleItems[id].NormalItem(awardBgs.Length > 0 ? awardBgs[id % awardBgs.Length] : null);
        if (data!.GetSignInAwardById(id) is { } award)
            RewardBasePopup.Show(award, "0", false, false);
        IsBtnEbanle = true;
    }

    /// <summary>
    /// Within the first seven days the free spin goes first: counts 1 and 1 show only the free
    /// button, 0 and 1 only the video button, 0 and 0 neither.
    /// </summary>
    private void OnFreeSpinTimeChanged(int f)
    {
        if (!DateSystem.IsLoginWithInSevenDay())
        {
            btnOfFreeSpin?.Node.SetActive(false);
            return;
        }
        btnOfFreeSpin?.Node.SetActive(f > 0);
        btnOfRvSpin?.Node.SetActive(f <= 0 && data!.rvSpinTime.Value > 0);
    }

    private void OnRvSpinTimeChanged(int r)
    {
        // While a free spin remains, the free count's handler alone decides about the video
        // button.
        if (data!.freeSpinTime.Value <= 0)
            btnOfRvSpin?.Node.SetActive(r > 0);
    }

    // The video button's look: index 0 while a video is ready, 1 while none is.
    private void SetRvLook(bool ready)
    {
        // Each list is checked for length, so a missing entry leaves that part of the button
        // unchanged.
        var look = ready ? 0 : 1;
        if (btnOfRvSpin is not null)
            btnOfRvSpin.Interactable = ready;
        if (rvBtnText is not null && look < rvBtnTextColors.Length)
            rvBtnText.Color = rvBtnTextColors[look];
        if (rvBtnAdIconBg is not null && look < rvBtnBgs.Length && rvBtnBgs[look] is { } bg)
            rvBtnAdIconBg.Fill = bg;
        if (rvBtnAdIcon is not null && look < rvBtnAdIcons.Length && rvBtnAdIcons[look] is { } icon)
            rvBtnAdIcon.Sprite = icon;
    }
}
