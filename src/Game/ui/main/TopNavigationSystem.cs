using System.Globalization;
using Glimmer.Components;
using Glimmer.Remote;
using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Reactive;
using Kivo.Engine.Tweening;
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

    /// <summary>How long the coin counter takes to count up to a prize that flew in.</summary>
    public const float CoinCountUpSeconds = 0.6f;

    private float shownCash = float.NaN;
    private long shownCoins;
    private int coinHolds;
    private Tween? coinCount;

    protected override void Start()
    {
        var user = UserComponent.Instance;
        if (textCoin is not null)
            user.coin.Subscribe(OnCoins).AddTo(this);
        buttonSide?.AddButtonClickAction(OnSideClick, this);
        cashButton?.AddButtonClickAction(OpenRedeemUI, this);
        coinButton?.AddButtonClickAction(OpenRedeemUI, this);
        ShowCash();
    }

    protected override void Update() => ShowCash();

    /// <summary>
    /// Keeps the coin counter at its figure until the returned handle is disposed (a prize's
    /// coins are on their way to it); it then counts up to the balance of that moment.
    /// </summary>
    public IDisposable HoldCoins()
    {
        coinHolds++;
        var released = false;
        return Disposable.Create(() =>
        {
            if (released)
                return;
            released = true;
            if (--coinHolds == 0 && !IsDestroyed)
                CountCoinsUp();
        });
    }

    /// <summary>The figure the coin counter shows.</summary>
    public long ShownCoins => shownCoins;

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

    private void OnCoins(long coins)
    {
        if (coinHolds == 0 && coinCount is not { IsActive: true })
            WriteCoins(coins);
    }

    private void CountCoinsUp()
    {
        var target = UserComponent.Instance.coin.Value;
        if (textCoin is null || target == shownCoins)
        {
            WriteCoins(target);
            return;
        }

        var from = (float)shownCoins;
        var value = from;
        coinCount = Tween.To(() => value, v =>
            {
                value = v;
                WriteCoins((long)MathF.Round(v));
            }, target, CoinCountUpSeconds, textCoin.Node)
            .SetEase(Ease.OutCubic)
            .SetRealtime()
            .OnComplete(() =>
            {
                WriteCoins(UserComponent.Instance.coin.Value);
                textCoin.Rect.LocalScale = new System.Numerics.Vector2(1.2f);
                textCoin.Rect.TweenScale(1f, 0.25f).SetEase(Ease.OutBack).SetRealtime();
            });
    }

    private void WriteCoins(long coins)
    {
        shownCoins = coins;
        if (textCoin is not null)
            textCoin.Value = coins.ToString(CultureInfo.InvariantCulture);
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
