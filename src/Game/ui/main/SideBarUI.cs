/*
 * Runs the side bar from slide-in to removal. Start plays the opening tweens, wires the buttons
 * and fills in the profile through Fresh, which also runs again after each Facebook bind attempt.
 * The close buttons, the back key and the tab shortcuts all end in Close, which lets one
 * CloseAsync run play the exit tweens before UiSystem drops the view. SideBarUITemplate sets the
 * node and control fields, and a control left null is skipped.
 */
using System.Globalization;
using Glimmer.Components;
using Glimmer.Systems;
using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Async;
using Kivo.Engine.Tweening;
using Kivo.Engine.Ui;
using Orin.EventSystem;
using Orin.UiSystem;

namespace Glimmer.MainUI;

/// <summary>
/// The side bar: it slides in over a dimmed screen with the player's profile, the offer to bind
/// Facebook, and ways to the tabs, the rank list, the settings and the winners board.
/// </summary>
public sealed partial class SideBarUI : Component
{
    public const string idDescription = "ID:{0}";
    public const string BindFailed = "Bind FaceBook Failed.Please try again later!";

    public Graphic? blackBG;
    public RectTransform? rectSidebar;
    public Node? bindFB;
    public Button? buttonBindFB;
    public Button? buttonRaffle;
    public Button? buttonSpin;
    public Button? buttonLotto;
    public Button? buttonReward;
    public Button? buttonLeaderBord;
    public Button? buttonSettings;
    public Button? buttonWinners;
    public Button? buttonClose;
    public Button? buttonBG;
    public Text? textName;
    public Text? textUserId;
    public Image? userAvatar;
    public float aniDuration = 0.4f;
    public float closeDuration = 0.2f;
    public Tween? m_AniTween;
    /// <summary>
    /// True while BindFB is running, so a second tap on the bind button returns at once instead of
    /// starting another login.
    /// </summary>
    public bool m_IsBinding;

    private float restingAlpha = 0.6f;
    /// <summary>
    /// Set as soon as Close begins, before the slide-out plays, so that further taps or back
    /// presses start no second exit.
    /// </summary>
    private bool closing;

    /// <summary>The slide-out has finished and the view is being closed.</summary>
    public bool IsClosing => closing;

    protected override void Start()
    {
        Open();
        BindButtons();
        Fresh();
    }

    protected override void Update()
    {
        if (Runtime.Current.Input.BackPressed && !closing)
            Close();
    }

    private void Open()
    {
        if (rectSidebar is not null)
        {
            // The template pivots the panel on its right edge, so X = 0 puts it wholly left of the
            // screen and X = its width (560) shows it in full.
            rectSidebar.AnchoredPosition = rectSidebar.AnchoredPosition with { X = 0 };
            rectSidebar.TweenAnchorPosX(rectSidebar.Size.X, aniDuration).SetEase(Ease.OutQuad);
        }
        if (blackBG is not null)
        {
            // The template's alpha is the fade's goal, so it must be read before the next line
            // sets it to zero.
            restingAlpha = blackBG.Alpha;
            blackBG.Alpha = 0;
            m_AniTween = blackBG.TweenAlpha(restingAlpha, aniDuration);
        }
    }

    private void BindButtons()
    {
        buttonBindFB?.AddButtonClickAction(() => BindFB().Forget(), this);
        BindSwitch(buttonRaffle, E_MainUIToggle.Raffle);
        BindSwitch(buttonSpin, E_MainUIToggle.Spin);
        BindSwitch(buttonLotto, E_MainUIToggle.Lotto);
        BindSwitch(buttonReward, E_MainUIToggle.Rewards);
        buttonLeaderBord?.AddButtonClickAction(() => OpenView(E_UIType.RankListUI), this);
        buttonSettings?.AddButtonClickAction(() => OpenView(E_UIType.SettingUI), this);
        buttonWinners?.AddButtonClickAction(() => OpenView(E_UIType.WinnerUI), this);
        buttonClose?.AddButtonClickAction(Close, this);
        buttonBG?.AddButtonClickAction(Close, this);
    }

    private void BindSwitch(Button? button, E_MainUIToggle tab) =>
        button?.AddButtonClickAction(() =>
        {
            // The tab changes first, so the strip is already sliding while the side bar moves out.
            MainUiEventSystem.SwitchPage?.Invoke(tab);
            Close();
        }, this);

    /// <summary>Opens a view over the side bar, which stays beneath it.</summary>
    private static void OpenView(E_UIType type)
    {
        if (UiSystem.Instance.OpenUI(type, false) is null)
            Log.Error($"SideBarUI: the view {type} could not be opened");
    }

    /// <summary>Shows the profile and, when no Facebook account is bound, the offer to bind one.</summary>
    public void Fresh()
    {
        // BindFB calls this from its finally block after awaiting the login, by which time the
        // view may be gone.
        if (IsDestroyed)
            return;
        var user = UserComponent.Instance;
        bindFB?.SetActive(string.IsNullOrEmpty(LoginSystem.Instance.LocalFBId));
        if (textUserId is not null)
            textUserId.Value = string.Format(CultureInfo.InvariantCulture, idDescription, user.id);
        if (textName is not null)
            textName.Value = user.userName;
        LoadAvatar(user).Forget();
    }

    private async Task LoadAvatar(UserComponent user)
    {
        var sprite = await user.GetAvatarSprite();
        // The view can be destroyed during the await, so this is checked again; without a sprite
        // the present picture stays.
        if (!IsDestroyed && userAvatar is not null && sprite is not null)
            userAvatar.Sprite = sprite;
    }

    /// <summary>Slides the bar out while the screen brightens, then closes the view.</summary>
    public void Close()
    {
        if (closing || IsDestroyed)
            return;
        closing = true;
        CloseAsync().Forget();
    }

    private async Task CloseAsync()
    {
        m_AniTween?.Kill();
        Tween? fade = null;
        if (blackBG is not null)
        {
            // A close during the opening would otherwise leave two tweens writing the same alpha.
            blackBG.Node.KillTweens();
            fade = m_AniTween = blackBG.TweenAlpha(0, aniDuration);
        }
        if (rectSidebar is not null)
        {
            rectSidebar.Node.KillTweens();
            await rectSidebar.TweenAnchorPosX(0, closeDuration).SetEase(Ease.InQuad).AsTask();
        }
        // With the default durations the slide ends after 0.2 s and the fade after 0.4 s, so the
        // view must wait for the fade too or the dimming would vanish halfway.
        if (fade is not null)
            await fade.AsTask();
        UiSystem.Instance.CloseUI(E_UIType.SideBarUI);
    }
}
