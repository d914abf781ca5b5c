namespace Orin.UiSystem;

/// <summary>The id of every popup; its template lies at "Popup/" + the name.</summary>
public enum E_PopupType
{
    defaultPop = 0,
    RewardPop = 1,
    RaffleDetailPop = 2,
    TicketRewardPopup = 3,
    RaffleWinnerPop = 4,
    SpinRulePop = 5,
    AlertPop = 6,
    NoScratchPop = 7,
    ScratcherADPopup = 8,
    InValidPlayerPop = 9,
    SignInPop = 10,
    LottoRulePop = 11,
    GuideOnePop = 12,
    GuideTwoPop = 13,
    GuideThreePop = 14,
    GuideFourPop = 15,
    QuizGameEnterPop = 16,
    AdBreak = 17,
    NoCoinPop = 18,
    EnterEmailPop = 19,
    QuizGameResultPop = 20,
    AlertImagePop = 21,
}
