namespace Orin.UiSystem;

/// <summary>The id of every full-screen view; its template lies at "Ui/" + the name.</summary>
public enum E_UIType
{
    MainUI = 0,
    LottoUI = 1,
    ScratcherUI = 2,
    RaffleUI = 3,
    SpinWheelUI = 4,
    SlotMachineUI = 5,
    LoginUI = 6,
    LoadingUI = 7,
    SideBarUI = 8,
    RewardsUI = 9,
    /// <summary>The popup layer itself; no template is loaded for it.</summary>
    PopupUI = 10,
    /// <summary>The input-blocking layer.</summary>
    BlockUI = 11,
    RedeemUI = 12,
    SettingUI = 13,
    RateUsUI = 14,
    RankListUI = 15,
    WinnerUI = 16,
    SignInUI = 17,
    QuizGameUI = 18,
    /// <summary>No view.</summary>
    Max = 19,
}
