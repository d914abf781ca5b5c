using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Async;
using Kivo.Engine.Ui;
using Orin.UiSystem;

namespace Glimmer.Ranks;

/// <summary>
/// The winners board: a strip of the latest winners' pictures and the list of winners with the
/// value of the card each redeemed. It shows the stored list at once and refreshes when its fetch answers.
/// </summary>
public sealed class WinnerUI : Component
{
    /// <summary>The strip's content, where the pictures go.</summary>
    public Node? topPortraitsRect;

    /// <summary>Template path of one picture.</summary>
    public string topPlayerAvatar = RankTemplates.WinnerTopPlayerItemPath;
    public Button? closeBtn;
    public RecyclingList? loopListView2;
    public int totalCount;
    public WinnerData? winnerData;
    public bool isInit;
    public Node? emptyNote;

    protected override void Start()
    {
        closeBtn?.AddButtonClickAction(() => UiSystem.Instance.CloseUI(E_UIType.WinnerUI), this);
        winnerData ??= WinnerData.Shared;
        if (winnerData is null)
            return;
        FetchAsync(winnerData).Forget();
        if (loopListView2 is not null)
            loopListView2.BindItem = OnGetItemByIndex;
        ShowStored();
        isInit = true;
    }

    private async Task FetchAsync(WinnerData data)
    {
        await data.GetWinnerListDataAsync();
        if (!IsDestroyed && isInit)
            ShowStored();
    }

    /// <summary>Shows the stored list: the strip and the rows.</summary>
    public void ShowStored()
    {
        var data = winnerData?.winnerListData.data ?? [];
        totalCount = data.Length;
        BuildStrip(data);
        loopListView2?.SetItemCount(totalCount);
        emptyNote?.SetActive(totalCount == 0);
    }

    private void BuildStrip(WinnerInfo[] data)
    {
        if (topPortraitsRect is null)
            return;
        for (var i = topPortraitsRect.ChildCount - 1; i >= 0; i--)
            topPortraitsRect.GetChild(i).Destroy();
        var count = Math.Min(WinnerConsts.WINNERUI_TOPPLAYERCOUNT, data.Length);
        for (var i = 0; i < count; i++)
        {
            var node = Runtime.Current.Resources.Instantiate(topPlayerAvatar, topPortraitsRect);
            node?.GetComponent<WinnerTopPlayerItem>()?.Init(data[i]);
        }
    }

    /// <summary>Pictures in the strip, not counting those being removed.</summary>
    public int StripCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < (topPortraitsRect?.ChildCount ?? 0); i++)
            {
                if (!topPortraitsRect!.GetChild(i).IsDestroying)
                    n++;
            }
            return n;
        }
    }

    private bool OnGetItemByIndex(Node row, int index)
    {
        var data = winnerData?.winnerListData.data;
        if (data is null || index < 0 || index >= totalCount || index >= data.Length)
            return false;
        row.GetComponent<WinnerPlayerItem>()?.SetItemData(data[index]);
        return true;
    }
}
