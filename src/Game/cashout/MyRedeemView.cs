using Kivo.Engine;
using Kivo.Engine.Async;

namespace Glimmer.Redeem;

/// <summary>The player's redemptions, loaded again each time the tab is shown.</summary>
public sealed class MyRedeemView : Component
{
    public RedeemCfg? redeemCfg;

    /// <summary>Template path of a row.</summary>
    public string itemPrefeb = RedeemTemplates.MyRedeemItemPath;
    public Node? itemParent;

    /// <summary>Shown while the player has no redemption.</summary>
    public Node? emptyNote;

    private int loads;

    /// <summary>Loads completed since the view was made.</summary>
    public int LoadCount => loads;

    protected override void OnEnable() => ShowAsync().Forget();

    private async Task ShowAsync()
    {
        var cfg = redeemCfg ??= RedeemCfg.Shared;
        if (cfg is null)
            return;
        try
        {
            await cfg.InitMyRedeemListAsync();
        }
        catch (Exception e) when (RedeemCfg.IsServerFailure(e))
        {
            Log.Warn("MyRedeem list error: " + e.Message);
        }
        if (IsDestroyed || itemParent is null)
            return;
        var entries = cfg.myRedeemList;
        for (var i = 0; i < entries.Count; i++)
        {
            var row = i < itemParent.ChildCount ? itemParent.GetChild(i) : Runtime.Current.Resources.Instantiate(itemPrefeb, itemParent);
            row?.GetComponent<MyRedeemItem>()?.Init(entries[i]);
        }
        emptyNote?.SetActive(itemParent.ChildCount == 0);
        loads++;
    }
}
