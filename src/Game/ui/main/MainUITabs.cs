/*
 * Ties each tab to its page view, icon and text keys in one fixed table. MainUITemplate walks the
 * rows by index to build the tab row, so row order is screen order; MainUISystem.PageViews lists
 * the same views in the same order for the strip.
 */
using Glimmer.Kit;
using Orin.UiSystem;

namespace Glimmer.MainUI;

/// <summary>What each tab shows: its page, icon and the keys of its texts, in tab order.</summary>
public static class MainUITabs
{
    public sealed record Tab(E_MainUIToggle Type, E_UIType View, string IconPath, string TitleKey, string HeadlineKey, string BlurbKey);

    public static readonly IReadOnlyList<Tab> All =
    [
        new(E_MainUIToggle.Scratcher, E_UIType.ScratcherUI, KitArt.Cover(1), "tab_scratch", "soon_scratch_title", "soon_scratch_body"),
        new(E_MainUIToggle.Spin, E_UIType.SpinWheelUI, KitArt.Icon("wheel"), "tab_spin", "soon_spin_title", "soon_spin_body"),
        new(E_MainUIToggle.Raffle, E_UIType.RaffleUI, KitArt.Icon("ticket"), "tab_raffle", "soon_raffle_title", "soon_raffle_body"),
        new(E_MainUIToggle.Lotto, E_UIType.LottoUI, KitArt.Icon("lotto"), "tab_lotto", "soon_lotto_title", "soon_lotto_body"),
        new(E_MainUIToggle.Rewards, E_UIType.RewardsUI, KitArt.Icon("giftcard"), "tab_rewards", "soon_rewards_title", "soon_rewards_body"),
    ];

    /// <summary>
    /// Scans the table and gives null for a view without a tab, such as SettingUI, so a caller
    /// needs fallback texts.
    /// </summary>
    public static Tab? Of(E_UIType view)
    {
        foreach (var tab in All)
        {
            if (tab.View == view)
                return tab;
        }
        return null;
    }
}
