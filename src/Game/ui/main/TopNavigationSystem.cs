using System.Globalization;
using Glimmer.Components;
using Glimmer.Remote;
using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Reactive;
using Kivo.Engine.Ui;
using Orin.UiSystem;
using R3;

namespace Glimmer.MainUI;

/// <summary>The top bar: the player's cash and coins, the side-bar button and the way to cash-out.</summary>
public sealed class TopNavigationSystem : Component
{
    public Text? textCash;
    public Text? textCoin;
    public Button? buttonSide;
    public Button? cashButton;
    public Button? coinButton;

    private float shownCash = float.NaN;

    protected override void Start()
    {
        var user = UserComponent.Instance;
        if (textCoin is not null)
            UIExtension.SubscribeToText(user.coin, textCoin).AddTo(this);
        buttonSide?.AddButtonClickAction(OnSideClick, this);
        cashButton?.AddButtonClickAction(OpenRedeemUI, this);
        coinButton?.AddButtonClickAction(OpenRedeemUI, this);
        ShowCash();
    }

    protected override void Update() => ShowCash();

    public void OnSideClick() => UiSystem.Instance.OpenUI(E_UIType.SideBarUI, false);

    /// <summary>Opens cash-out when the remote settings allow it for the player's channel.</summary>
    public void OpenRedeemUI()
    {
        var remote = DataAssetSystem.Instance?.GetScriptableOject<RemoteData>(RemoteSystem.REMOTE_DATA_PATH, true, false);
        if (remote is null)
            return;
        var channel = UserComponent.Instance.channelType.Value;
        var allowed = (channel == UserChannelType.channel && remote.is_show_redeem_to_channel == 1) || remote.is_show_redeem_to_organic == 1;
        if (!allowed)
            return;
        UiSystem.Instance.OpenUI(E_UIType.RedeemUI, false);
    }

    private void ShowCash()
    {
        if (textCash is null)
            return;
        var cash = UserComponent.Instance.money.Value;
        if (cash.Equals(shownCash))
            return;
        shownCash = cash;
        textCash.Value = cash.ToString("F2", CultureInfo.CurrentCulture);
    }
}
