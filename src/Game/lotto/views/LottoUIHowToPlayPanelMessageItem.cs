using System.Globalization;
using Glimmer.Values;
using Kivo.Engine;
using Kivo.Engine.Reactive;
using Kivo.Engine.Ui;
using R3;

namespace Glimmer.Lotto;

/// <summary>One row of the how-to-play panel: what a match pattern pays.</summary>
public sealed class LottoUIHowToPlayPanelMessageItem : Component
{
    public LottoData? lottoData;
    public int index;
    public Text? mesaageText;
    public Color coinColor = Color.FromHex("#D98200");
    public Color cashColor = Color.FromHex("#22C55E");

    private bool bound;

    public void Bind(UnitValue initSignal)
    {
        if (bound)
            return;
        bound = true;
        initSignal.prop.Subscribe(_ => Fill()).AddTo(this);
        Fill();
    }

    /// <summary>Takes entry <see cref="index"/> of the prize table, only when it describes level <see cref="index"/> + 1.</summary>
    public void Fill()
    {
        var table = lottoData?.cfgList.data;
        if (mesaageText is null || table is null || index >= table.Count || table[index].type != index + 1)
            return;
        mesaageText.Value = Describe(table[index], coinColor, cashColor);
    }

    public static string Describe(ServerLottoCfg entry, Color coinColor, Color cashColor)
    {
        if (entry.IsPool)
            return string.Format(CultureInfo.InvariantCulture, UiText.Get("lotto_matches_pool", "matches = <color=#{0}>All Pool</color>"), Hex(cashColor));
        var amount = LottoUIRulePanel.Amount(entry);
        return string.Format(CultureInfo.InvariantCulture, UiText.Get("lotto_matches_amount", "matches = <color=#{0}>{1}</color>"),
            LottoUIRulePanel.IsCash(entry) ? Hex(cashColor) : Hex(coinColor), amount);
    }

    /// <summary>"RRGGBB", as the rich-text colour tag wants it after its "#".</summary>
    private static string Hex(Color c) => c.WithAlpha(1).ToHex().TrimStart('#');
}
