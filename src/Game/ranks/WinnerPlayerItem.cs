/*
 * Fills one row of the winners list from a WinnerInfo and completes it as slower data arrives.
 * WinnerUI hands the row its winner through SetItemData, which writes the name at once and starts
 * separate loads for the picture and the gift card. The row is recycled, so one instance shows
 * many winners in turn. Shown records the current one, and each load checks it before touching the
 * row.
 */
using System.Globalization;
using Glimmer.Redeem;
using Kivo.Engine;
using Kivo.Engine.Async;
using Kivo.Engine.Ui;

namespace Glimmer.Ranks;

/// <summary>One winner: picture, name and the value of the gift card redeemed.</summary>
public sealed class WinnerPlayerItem : Component
{
    public Image? portrait;
    public Text? nameText;
    public Image? rewardImg;
    public Text? rewardText;
    public RedeemCfg? redeemCfg;

    /// <summary>
    /// Captured on the first fill, before a card value has been written, and kept for the row's
    /// life. With a template text of "$—", a row that showed "$25" goes back to "$—" for its next
    /// winner until that winner's card is found.
    /// </summary>
    private string? templateRewardText;

    /// <summary>
    /// Compared by reference, so two entries of the same player still count as different winners.
    /// </summary>
    public WinnerInfo? Shown { get; private set; }

    public void SetItemData(WinnerInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        Shown = info;
        if (nameText is not null)
        {
            nameText.RichText = false;
            nameText.Value = info.name;
        }
        // A reused row starts from the template's text: a card not in the catalogue keeps it.
        if (rewardText is not null)
            rewardText.Value = templateRewardText ??= rewardText.Value;
        if (portrait is not null)
        {
            if (AvatarPictures.TryGet(info.avatar, out var ready))
                portrait.Sprite = ready;
            else
                LoadPortraitAsync(info).Forget();
        }
        if (redeemCfg is not null)
            SetAwardInfoAsync(info).Forget();
    }

    /// <summary>The card's value as "$" and its number.</summary>
    public static string ValueText(RedeemCard card) => "$" + card.value.ToString(CultureInfo.InvariantCulture);

    private async Task SetAwardInfoAsync(WinnerInfo info)
    {
        try
        {
            var card = await redeemCfg!.GetRedeemCardByType(info.rewardType);
            // The row may have been destroyed or given another winner during the wait; the late
            // answer is then dropped, so winner A's card cannot land on winner B's row.
            if (card is null || IsDestroyed || !ReferenceEquals(Shown, info))
                return;
            if (rewardText is not null)
                rewardText.Value = ValueText(card);
            if (rewardImg is not null)
                rewardImg.Sprite = Runtime.Current.Resources.LoadSprite(RedeemCardArt.Address(RedeemCardArt.ImageNameOf(card.priceType)));
        }
        catch (Exception e) when (RedeemCfg.IsServerFailure(e))
        {
            // A server failure leaves the template text in place; other exceptions stay in the
            // task.
            Log.Warn("SetAwardInfo err = " + e.Message);
        }
    }

    private async Task LoadPortraitAsync(WinnerInfo info)
    {
        try
        {
            var sprite = await AvatarPictures.LoadAsync(info.avatar);
            if (!IsDestroyed && portrait is not null && ReferenceEquals(Shown, info))
                portrait.Sprite = sprite;
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            Log.Warn("Winner avatar error: " + e.Message);
        }
    }
}
