using System.Globalization;
using Glimmer.Components;
using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Async;
using Kivo.Engine.Rendering;
using Kivo.Engine.Ui;
using Newtonsoft.Json.Linq;
using Orin.EventSystem;
using Orin.ServerSystem;
using Orin.UiSystem;

namespace Glimmer.Redeem;

/// <summary>
/// One gift card: its face, value and price, and the claim. The balance moves only to the
/// server's answer; the code the claim answers is shown and can be copied.
/// </summary>
public sealed class RedeemUICardItem : Component
{
    public Text? valueText;
    public Text? priceText;
    public Image? cardIcon;
    public Image? priceTypeIcon;
    public Button? getButton;
    public Sprite? coinImage;
    public Sprite? cashImage;
    public RedeemCard? cfg;

    private bool claiming;

    /// <summary>A claim has been sent and its answer has not arrived.</summary>
    public bool IsClaiming => claiming;

    public void Init(RedeemCard config)
    {
        cfg = config ?? throw new ArgumentNullException(nameof(config));
        config.imageName = RedeemCardArt.ImageNameOf(config.priceType);
        LoadFaceAsync(config.imageName).Forget();
        if (valueText is not null)
            valueText.Value = string.Format(CultureInfo.InvariantCulture, "${0}", config.value);
        if (priceText is not null)
            priceText.Value = string.Format(CultureInfo.InvariantCulture, "{0:n0}", config.price);
        // The icon keeps the size its template gives it: the kit's icons are drawn larger than shown.
        if (priceTypeIcon is not null)
            priceTypeIcon.Sprite = config.priceType == RedeemPriceType.Cash ? cashImage : coinImage;
        getButton?.AddButtonClickAction(OnGetButtonClick, this);
    }

    /// <summary>Claims the card when the balance covers its price, else says which balance is short.</summary>
    public void OnGetButtonClick()
    {
        if (cfg is null || claiming)
            return;
        var user = UserComponent.Instance;
        var enough = cfg.priceType == RedeemPriceType.Coin ? user.coin.Value >= cfg.price : user.money.Value >= cfg.price;
        if (enough)
        {
            GetRedeemRewardAsync().Forget();
            return;
        }
        var word = cfg.priceType == RedeemPriceType.Coin ? "coin" : "cash";
        AlertPop.Show(string.Format(CultureInfo.InvariantCulture, UiText.Translate(RedeemConsts.InsufficientText), word), () =>
        {
            UiSystem.Instance.CloseUI(E_UIType.RedeemUI);
            MainUiEventSystem.SwitchPage?.Invoke(Glimmer.MainUI.E_MainUIToggle.Scratcher);
        }, string.Format(CultureInfo.InvariantCulture, UiText.Translate(RedeemConsts.MoreText), word));
    }

    /// <summary>Sends the claim and shows its code, or why it was refused.</summary>
    public async Task GetRedeemRewardAsync()
    {
        if (cfg is null || claiming)
            return;
        claiming = true;
        try
        {
            var award = await ServerEndpoints.RewardClaim.PostPropertiesAsync<ServerAward>(
                RedeemCfg.PlayerId(), new JProperty("rewardType", cfg.ID.ToString(CultureInfo.InvariantCulture)));
            var user = UserComponent.Instance;
            user.coin.Value = award.coin;
            user.money.Value = award.money;
            var code = award.rewardKey ?? "";
            AlertPop.Show(CodeText(code), () => RedeemClipboard.Copy(code), RedeemConsts.ClaimedButton);
        }
        catch (ServerRequestException e) when (e.Failure == ServerFailure.OutOfStock || e.Message == RedeemConsts.OutOfStock)
        {
            AlertPop.Show(RedeemConsts.OutOfStockText, null, RedeemConsts.OutOfStockButton);
        }
        catch (Exception e) when (RedeemCfg.IsServerFailure(e))
        {
            Log.Warn("Redeem claim error: " + e.Message);
            AlertPop.Show(RedeemConsts.NetworkErrorText);
        }
        finally
        {
            claiming = false;
        }
    }

    /// <summary>The code as the alert shows it: large and bold when it is letters, digits and dashes; any other text as it comes.</summary>
    public static string CodeText(string code) =>
        code.Length > 0 && code.All(c => char.IsAsciiLetterOrDigit(c) || c == '-') ? "<size=44><b>" + code + "</b></size>" : code;

    private async Task LoadFaceAsync(string imageName)
    {
        var address = string.Format(CultureInfo.InvariantCulture, RedeemConsts.CARD_IMAGE_ADDRESS, imageName);
        var manager = AssetBundleManager.Instance;
        var sprite = manager is not null ? await manager.LoadByAddress<Sprite>(address) : Runtime.Current.Resources.LoadSprite(address);
        if (!IsDestroyed && cardIcon is not null && sprite is not null)
            cardIcon.Sprite = sprite;
    }
}
