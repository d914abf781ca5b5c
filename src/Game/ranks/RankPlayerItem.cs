using Kivo.Engine;
using Kivo.Engine.Async;
using Kivo.Engine.Ui;

namespace Glimmer.Ranks;

/// <summary>One row of the rank list: place, picture, name and coins.</summary>
public sealed class RankPlayerItem : Component
{
    public Text? rankText;
    public Image? protrait;
    public Text? nameText;
    public Text? coinText;

    /// <summary>The player this row shows.</summary>
    public RankPlayerInfo? Shown { get; private set; }

    /// <summary>Fills the row; <paramref name="rankLabel"/> and <paramref name="coinLabel"/> are the numbers already written.</summary>
    public void SetItemData(RankPlayerInfo info, string rankLabel, string coinLabel)
    {
        ArgumentNullException.ThrowIfNull(info);
        Shown = info;
        if (rankText is not null)
            rankText.Value = rankLabel;
        if (nameText is not null)
        {
            // Names come from other players: shown as written, never as markup.
            nameText.RichText = false;
            nameText.Value = info.name;
        }
        if (coinText is not null)
            coinText.Value = coinLabel;
        if (protrait is null)
            return;
        if (AvatarPictures.TryGet(info.avatar, out var ready))
            protrait.Sprite = ready;
        else
            LoadPortraitAsync(info).Forget();
    }

    // The picture goes in only if the row still exists and still shows that player.
    private async Task LoadPortraitAsync(RankPlayerInfo info)
    {
        try
        {
            var sprite = await AvatarPictures.LoadAsync(info.avatar);
            if (!IsDestroyed && protrait is not null && ReferenceEquals(Shown, info))
                protrait.Sprite = sprite;
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            Log.Warn("Rank avatar error: " + e.Message);
        }
    }

    public void SetItemData(RankPlayerInfo info) =>
        SetItemData(info, RankLabels.Number(info.rank), RankLabels.Number(info.coins));
}
