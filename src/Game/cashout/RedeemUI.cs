using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Async;
using Kivo.Engine.Ui;
using Orin.UiSystem;

namespace Glimmer.Redeem;

/// <summary>
/// The cash-out screen: the catalogue's boards, one per card type, on one tab and the player's
/// own redemptions on the other, with the way to an e-mail transfer.
/// </summary>
public sealed class RedeemUI : Component
{
    public RedeemCfg? redeemCfg;

    /// <summary>Template path of a card-type board.</summary>
    public string boardPrefab = RedeemTemplates.BoardPath;
    public Node? boardsParent;
    public Button? closeButton;
    public Button? enterEmailButton;

    /// <summary>Shown while the catalogue loads, and when it could not be loaded.</summary>
    public Node? loadingNote;
    public Text? loadingText;

    public const string UnavailableKey = "redeem_unavailable";

    /// <summary>True once the load has ended, boards made or not.</summary>
    public bool IsLoaded { get; private set; }

    protected override void Start()
    {
        closeButton?.AddButtonClickAction(() => UiSystem.Instance.CloseUI(E_UIType.RedeemUI), this);
        enterEmailButton?.AddButtonClickAction(OpenEnterEmail, this);
        LoadAsync().Forget();
    }

    private static void OpenEnterEmail() => UiPopupSystem.Instance.OpenPopUI(E_PopupType.EnterEmailPop, E_UIType.PopupUI, true);

    private async Task LoadAsync()
    {
        var cfg = redeemCfg ??= RedeemCfg.Shared;
        if (cfg is null)
            return;
        try
        {
            await cfg.InitRedeemCfgAsync();
        }
        catch (Exception e) when (RedeemCfg.IsServerFailure(e))
        {
            Log.Warn("Redeem catalogue error: " + e.Message);
        }
        if (IsDestroyed || boardsParent is null)
            return;
        foreach (var list in cfg.cardList)
        {
            var node = Runtime.Current.Resources.Instantiate(boardPrefab, boardsParent);
            node?.GetComponent<RedeemUICardBoard>()?.Init(list);
        }
        loadingNote?.SetActive(cfg.cardList.Count == 0);
        if (cfg.cardList.Count == 0 && loadingText is not null)
            loadingText.Value = UiText.Translate(UnavailableKey);
        IsLoaded = true;
    }
}
