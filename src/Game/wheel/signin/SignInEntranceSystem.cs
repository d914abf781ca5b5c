using Glimmer.Consts;
using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Reactive;
using Kivo.Engine.Tweening;
using Kivo.Engine.Ui;
using Orin.DateSystem;
using Orin.EventSystem;
using Orin.UiSystem;
using R3;

namespace Glimmer.Wheel;

/// <summary>
/// The sign-in's button on the card tab. In the player's first seven days it also opens the
/// sign-in by itself, once per creation of the tab, after a card's picture has loaded.
/// </summary>
public sealed class SignInEntranceSystem : Component
{
    public Button? signInBtn;

    /// <summary>Shown while the day's sign-in has a spin to offer.</summary>
    public Node? badge;

    /// <summary>An automatic opening is still due in this run.</summary>
    public bool isPop;

    /// <summary>A card's picture has finished loading since the tab was created.</summary>
    public bool isScatcherOver;

    private SignInSpinData? data;

    // The guide has just finished: open once a card's picture has loaded (at once if one has).
    private bool openAfterGuide;

    private Tween? wobble;
    private float restRotation;
    private bool started;

    private static int GuideIndex => Runtime.Current.Settings.GetInt(CommonConsts.SCRATCHERGUIDE_INDEX, 0);

    protected override void Awake()
    {
        this.Listen(() => ref ScratcherEventSystem.OnRefreshImageOver, OnRefreshImageOver);
        if (GuideIndex < 0)
            isPop = true;
        data = SignInSpinData.Shared;
        if (data is not null)
        {
            data.freeSpinTime.Subscribe(_ => UpdateBadge()).AddTo(this);
            data.rvSpinTime.Subscribe(_ => UpdateBadge()).AddTo(this);
        }
    }

    protected override void OnEnable()
    {
        UpdateBadge();
        openAfterGuide = GuideIndex == -1 && data is { HasSpinToOffer: true };
        if (openAfterGuide && isScatcherOver)
            OpenAfterGuide();
    }

    protected override void Start()
    {
        signInBtn?.AddButtonClickAction(Open, this);
        restRotation = signInBtn?.Rect.RotationZ ?? 0;
        started = true;
        UpdateBadge();
    }

    /// <summary>Opens the sign-in popup (one at a time).</summary>
    public static void Open() => UiPopupSystem.Instance.OpenPopUI(E_PopupType.SignInPop, E_UIType.PopupUI, true);

    private void OpenAfterGuide()
    {
        openAfterGuide = false;
        Open();
    }

    private void OnRefreshImageOver()
    {
        isScatcherOver = true;
        if (openAfterGuide)
            OpenAfterGuide();
        if (DateSystem.IsLoginWithInSevenDay() && isPop && data is { HasSpinToOffer: true })
        {
            Open();
            isPop = false;
        }
    }

    private void UpdateBadge()
    {
        var offer = data is { HasSpinToOffer: true };
        badge?.SetActive(offer);
        Wobble(offer);
    }

    // A gentle wobble says there is something to collect; with nothing to collect the button keeps still.
    private void Wobble(bool on)
    {
        if (signInBtn is null || !started)
            return;
        if (on && wobble is not { IsActive: true })
        {
            wobble = signInBtn.Rect.TweenRotation(restRotation + 8, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetDelay(0.4f).SetAmbient();
        }
        else if (!on && wobble is not null)
        {
            wobble.Kill();
            wobble = null;
            signInBtn.Rect.RotationZ = restRotation;
        }
    }
}
