using Glimmer.Data;
using Glimmer.Utils;
using Glimmer.Wheel;
using Kivo.Engine;
using Kivo.Engine.Async;
using Kivo.Engine.Ui;
using Orin.UiSystem;

namespace Glimmer.Rewards;

/// <summary>
/// The popup of a coin, cash, multiplier or free-spin win. It pays the award as it opens;
/// both buttons only close it.
/// </summary>
public sealed partial class RewardPopupUI : RewardBasePopup
{
    public Text? titleText;
    public Text? countText;
    public Text? plusText;
    public Text? upNumText;
    public Text? explainText;
    public Image? iconImg;
    public Button? claimBtn;
    public Button? closeBtn;
    public Node? offwallTip;
    public List<RewardInfo> infos = [];
    public IAwardItem? currentAward;
    public SpinWheelData? spinWheelData;

    /// <summary>The badge around <see cref="upNumText"/>, shown only for a multiplier other than "0"; optional.</summary>
    public Node? upNumBadge;

    /// <summary>Counts <see cref="countText"/> up; optional.</summary>
    public RewardCountUp? countUp;

    /// <summary>The glow behind the icon; optional, started with the entrance.</summary>
    public RewardGlow? glow;

    private bool bound;

    // A coin prize holds the top bar's counter at its old figure until the coins have flown in.
    private IDisposable? coinHold;
    private long coinsBefore;

    protected override void Start() => Bind();

    /// <summary>Keeps the award, fills the texts and starts paying and showing it.</summary>
    public void Init(IAwardItem award, string upNum, bool isOffWall)
    {
        ArgumentNullException.ThrowIfNull(award);
        Bind();
        currentAward = award;
        if (upNumText is not null)
        {
            upNumText.Value = upNum;
            (upNumBadge ?? upNumText.Node).SetActive(upNum != "0");
        }
        var info = infos.Find(i => i.type == award.AwardType);
        if (info is not null)
        {
            if (iconImg is not null)
            {
                iconImg.Sprite = info.sprite;
                iconImg.SetNativeSize();
            }
            if (plusText is not null)
                plusText.Color = info.color;
            if (countText is not null)
                countText.Color = info.color;
            offwallTip?.SetActive(isOffWall);
        }
        if (award.AwardType == E_AwardType.Coin)
        {
            coinsBefore = Glimmer.Components.UserComponent.Instance.coin.Value;
            coinHold = CoinFlight.TopBar()?.HoldCoins();
        }
        PayAndShowAsync().Forget();
    }

    protected override void CloseSelf()
    {
        if (coinHold is { } hold)
        {
            coinHold = null;
            if (iconImg is not null && Glimmer.Components.UserComponent.Instance.coin.Value > coinsBefore)
                CoinFlight.Play(iconImg.Rect.WorldCenter, hold);
            else
                hold.Dispose();
        }
        UiPopupSystem.Instance.ClosePopUI(E_PopupType.RewardPop);
    }

    protected override void OnDestroy()
    {
        coinHold?.Dispose();
        coinHold = null;
        base.OnDestroy();
    }

    private void Bind()
    {
        if (bound)
            return;
        bound = true;
        spinWheelData ??= SpinWheelData.Shared;
        claimBtn?.AddButtonClickAction(Close, this);
        closeBtn?.AddButtonClickAction(Close, this);
    }

    private async Task PayAndShowAsync()
    {
        if (container is not null)
            container.Rect.LocalScale = System.Numerics.Vector2.Zero;
        try
        {
            await DealAward();
            ShowEffect();
        }
        catch (Exception e)
        {
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Send Award Exception {0}", e));
            Close();
        }
    }
}
