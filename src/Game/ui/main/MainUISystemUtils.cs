using Orin.UiSystem;

namespace Glimmer.MainUI;

public static class MainUISystemUtils
{
    /// <summary>The tab a page view belongs to; <see cref="E_MainUIToggle.Max"/> for any other view.</summary>
    public static E_MainUIToggle GetToggleType(E_UIType type) => type switch
    {
        E_UIType.LottoUI => E_MainUIToggle.Lotto,
        E_UIType.ScratcherUI => E_MainUIToggle.Scratcher,
        E_UIType.RaffleUI => E_MainUIToggle.Raffle,
        E_UIType.SpinWheelUI => E_MainUIToggle.Spin,
        E_UIType.RewardsUI => E_MainUIToggle.Rewards,
        _ => E_MainUIToggle.Max,
    };
}
