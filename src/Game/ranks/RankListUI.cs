using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Async;
using Kivo.Engine.Ui;
using Orin.UiSystem;

namespace Glimmer.Ranks;

/// <summary>
/// The coin rank list: the top three on a podium, the rest in a recycling list and the player's
/// own row pinned below. It shows the stored list at once and refreshes when its fetch answers.
/// </summary>
public sealed class RankListUI : Component
{
    public Image?[] topThreePortraits = [];
    public Text?[] topThreeNameTexts = [];
    public Text?[] topThreeCoinTexts = [];

    /// <summary>The podium places, hidden when the list has fewer players.</summary>
    public Node?[] topThreePlaces = [];
    public Button? closeBtn;
    public RankPlayerItem? myselfRankItem;
    public RecyclingList? loopListView2;
    public int totalCount;
    public RankListData? rankListData;
    public bool isInit;

    /// <summary>Shown while the list holds nobody.</summary>
    public Node? emptyNote;

    // The numbers of each row written once per list, so scrolling writes no new text.
    private string[] rankLabels = [];
    private string[] coinLabels = [];

    protected override void Start()
    {
        closeBtn?.AddButtonClickAction(() => UiSystem.Instance.CloseUI(E_UIType.RankListUI), this);
        rankListData ??= RankListData.Shared;
        if (rankListData is null)
            return;
        FetchAsync(rankListData).Forget();
        if (loopListView2 is not null)
            loopListView2.BindItem = OnGetItemByIndex;
        ShowStored();
        isInit = true;
    }

    private async Task FetchAsync(RankListData data)
    {
        await data.GetRankListDataAsync();
        if (!IsDestroyed && isInit)
            ShowStored();
    }

    /// <summary>Shows the stored list: podium, own row, the list's rows.</summary>
    public void ShowStored()
    {
        var list = rankListData?.rankListDatas ?? new RankList();
        var infos = list.rankInfos ?? [];
        rankLabels = new string[infos.Length];
        coinLabels = new string[infos.Length];
        for (var i = 0; i < infos.Length; i++)
        {
            rankLabels[i] = RankLabels.Number(infos[i].rank);
            coinLabels[i] = RankLabels.Number(infos[i].coins);
        }
        totalCount = Math.Max(0, infos.Length - RankListConsts.PODIUM_COUNT);
        FillPodium(infos);
        if (myselfRankItem is not null)
        {
            myselfRankItem.Node.SetActive(list.selfInfo is not null);
            if (list.selfInfo is not null)
                myselfRankItem.SetItemData(list.selfInfo);
        }
        loopListView2?.SetItemCount(totalCount);
        emptyNote?.SetActive(infos.Length == 0);
    }

    private void FillPodium(RankPlayerInfo[] infos)
    {
        for (var i = 0; i < topThreePlaces.Length; i++)
            topThreePlaces[i]?.SetActive(i < infos.Length);
        for (var i = 0; i < Math.Min(infos.Length, RankListConsts.PODIUM_COUNT); i++)
        {
            var info = infos[i];
            if (At(topThreeNameTexts, i) is { } name)
            {
                name.RichText = false;
                name.Value = info.name;
            }
            if (At(topThreeCoinTexts, i) is { } coins)
                coins.Value = coinLabels[i];
            if (At(topThreePortraits, i) is { } portrait)
                LoadPodiumPortraitAsync(portrait, info).Forget();
        }
    }

    private async Task LoadPodiumPortraitAsync(Image portrait, RankPlayerInfo info)
    {
        try
        {
            var sprite = await AvatarPictures.LoadAsync(info.avatar);
            if (!portrait.IsDestroyed)
                portrait.Sprite = sprite;
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            Log.Warn("Rank avatar error: " + e.Message);
        }
    }

    private static T? At<T>(T?[] items, int i) where T : class => i < items.Length ? items[i] : null;

    /// <summary>The row at list index <paramref name="index"/>: the player after the podium at that place.</summary>
    private bool OnGetItemByIndex(Node row, int index)
    {
        var infos = rankListData?.rankListDatas.rankInfos;
        var at = index + RankListConsts.PODIUM_COUNT;
        if (infos is null || index < 0 || index >= totalCount || at >= infos.Length || at >= rankLabels.Length)
            return false;
        row.GetComponent<RankPlayerItem>()?.SetItemData(infos[at], rankLabels[at], coinLabels[at]);
        return true;
    }
}
