namespace Glimmer.Lotto;

public static class LottoConsts
{
    public const string LOTTODATA_PATH = "ScriptableObjects/LottoData";

    /// <summary>Stored setting: 1 once the player has looked up the last draw's result, 0 after a ticket is entered.</summary>
    public const string LOTTO_LAST_CHECK = "LottoLastCheck";

    /// <summary>Stored setting: 1 when the player asked not to see the how-to-play panel again.</summary>
    public const string SHOW_HOW_TO_PLAY = "ShowLottoHowToPLay";

    /// <summary>The lotto ticket task.</summary>
    public const int LOTTO_TASK_ID = 4;

    /// <summary>Main numbers on a ticket.</summary>
    public const int MainCount = 5;

    /// <summary>Numbers on a ticket: the main ones, then the special one.</summary>
    public const int TicketLength = MainCount + 1;

    /// <summary>The lowest number of either range; the number buttons start here.</summary>
    public const int FirstNumber = 1;

    /// <summary>The main numbers run from 1 to this.</summary>
    public const int MainMax = 35;

    /// <summary>The special number runs from 1 to this.</summary>
    public const int SpecialMax = 10;

    /// <summary>Prize level of a ticket that wins nothing.</summary>
    public const int NoPrizeLevel = 10;

    /// <summary>The jackpot level.</summary>
    public const int JackpotLevel = 1;

    /// <summary>Seconds before the draw from which no further ticket can be started.</summary>
    public const int LastCallSeconds = 1800;

    /// <summary>Pause after a ticket is entered before the tickets are read back.</summary>
    public const float AfterBuySeconds = 3f;

    /// <summary>Pause before each winning ball is revealed.</summary>
    public const float RevealStepSeconds = 0.5f;

    /// <summary>Pacific standard time, behind UTC.</summary>
    public const int PacificOffsetSeconds = 8 * 3600;
}
