using System.Globalization;
using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Ui;
using Orin.UiSystem;

namespace Glimmer.Lotto;

/// <summary>The rule popup: how to play and the prize of every level.</summary>
public sealed class LottoUIRulePanel : Component
{
    public const string PoolText = "All pool";

    public LottoData? lottoData;
    public Button? backButton;
    /// <summary>The frame's corner button, which goes back too.</summary>
    public Button? extraBackButton;
    public PopBase? popBase;
    /// <summary>One text per prize level, jackpot first.</summary>
    public List<Text> prizes = [];
    public Color coinColor = Color.FromHex("#D98200");
    public Color cashColor = Color.FromHex("#0B7A36");

    protected override void Start()
    {
        var table = (lottoData ??= LottoData.Shared).cfgList.data;
        for (var i = 0; i < table.Count && i < prizes.Count; i++)
        {
            prizes[i].Value = table[i].IsPool ? UiText.Translate(PoolText) : Amount(table[i]);
            prizes[i].Color = IsCash(table[i]) ? cashColor : coinColor;
        }
        backButton?.AddButtonClickAction(Close, this);
        extraBackButton?.AddButtonClickAction(Close, this);
    }

    public void Close()
    {
        if (popBase is null)
            UiPopupSystem.Instance.ClosePopUI(E_PopupType.LottoRulePop);
        else
            popBase.Close(() => UiPopupSystem.Instance.ClosePopUI(E_PopupType.LottoRulePop));
    }

    /// <summary>
    /// A fixed prize as the player reads it. The table carries no currency of its own, so the
    /// server's own words for the prize ("$100") decide whether the amount is cash.
    /// </summary>
    public static string Amount(ServerLottoCfg entry) =>
        IsCash(entry)
            ? "$" + entry.bonus.ToString("#,0.##", CultureInfo.InvariantCulture)
            : string.Format(CultureInfo.InvariantCulture, "{0:n0}", entry.bonus);

    public static bool IsCash(ServerLottoCfg entry) => entry.IsPool || entry.description.TrimStart().StartsWith('$');
}
