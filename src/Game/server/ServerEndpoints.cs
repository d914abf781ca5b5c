/*
 * Lists the game server's POST paths, each tied to one body form and one alert choice, for callers
 * to use through ServerEndpoint's Post methods. Calling an entry through a method of the other
 * form throws InvalidOperationException before anything is sent. ServerSystem appends the path to
 * SERVER_URL without adding a separator, so each path starts with a slash.
 */
namespace Orin.ServerSystem;

/// <summary>Every game-server path, its body form and whether a network failure shows the alert.</summary>
public static class ServerEndpoints
{
    /// <summary>
    /// The flag matters only when no answer arrives. A status of 400 or above throws
    /// ServerRequestException without the alert, whatever is set here.
    /// </summary>
    public static readonly ServerEndpoint AccountLogin = Record("/kivo/account/login", true);
    public static readonly ServerEndpoint AccountInfo = Record("/kivo/account/info", true);
    /// <summary>The answer is used as text.</summary>
    public static readonly ServerEndpoint AccountBinding = Record("/kivo/account/binding", true);
    public static readonly ServerEndpoint AccountReset = Record("/kivo/account/reset", true);
    /// <summary>The desktop stand-in's sign-in: the identity assertion of a name. Its failure is the dialog's to tell.</summary>
    public static readonly ServerEndpoint AccountStandIn = Record("/kivo/account/standin", false);
    public static readonly ServerEndpoint Coin = Record("/kivo/coin", true);
    public static readonly ServerEndpoint Money = Record("/kivo/money", true);
    /// <summary>
    /// With false the failure still reaches the caller as a ServerRequestException; only the alert
    /// is left out.
    /// </summary>
    public static readonly ServerEndpoint TurntableInfo = Record("/kivo/turntable/info", false);
    public static readonly ServerEndpoint TurntableTurn = Record("/kivo/turntable/turn", false);
    public static readonly ServerEndpoint TurntableBuy = Record("/kivo/turntable/buy", true);
    /// <summary>Sent with no members.</summary>
    public static readonly ServerEndpoint LottoInfo = Property("/kivo/lotto/info");
    /// <summary>
    /// Members are passed as JProperty arguments and added after the package member. A repeated
    /// name, or one called "package", makes JObject.Add throw.
    /// </summary>
    public static readonly ServerEndpoint LottoRecord = Property("/kivo/lotto/record");
    public static readonly ServerEndpoint LottoBuy = Property("/kivo/lotto/buy");
    public static readonly ServerEndpoint LottoDraw = Property("/kivo/lotto/draw");
    public static readonly ServerEndpoint LottoClaim = Property("/kivo/lotto/claim");
    /// <summary>Sent without a record.</summary>
    public static readonly ServerEndpoint RaffleInfo = Record("/kivo/raffle/info", false);
    public static readonly ServerEndpoint RaffleRecord = Record("/kivo/raffle/record", false);
    /// <summary>
    /// Status 202 throws with ServerFailure.OutOfStock and shows no alert despite the flag, so
    /// telling the player is left to the caller.
    /// </summary>
    public static readonly ServerEndpoint RaffleBuy = Record("/kivo/raffle/buy", true);
    public static readonly ServerEndpoint RaffleClaim = Record("/kivo/raffle/claim", true);
    public static readonly ServerEndpoint RaffleWinners = Record("/kivo/raffle/winners", true);
    public static readonly ServerEndpoint RankCoin = Record("/kivo/rank/coin", false);
    public static readonly ServerEndpoint RewardRecord = Record("/kivo/reward/record", false);
    /// <summary>Sent with no members.</summary>
    public static readonly ServerEndpoint RewardList = Property("/kivo/reward/list");
    public static readonly ServerEndpoint RewardRewards = Property("/kivo/reward/rewards");
    public static readonly ServerEndpoint RewardClaim = Property("/kivo/reward/claim");
    /// <summary>
    /// Declare new entries above All and add them to it by hand: static fields are initialised in
    /// text order, so an entry declared below the list would go into it as null.
    /// </summary>
    public static readonly ServerEndpoint MoneyWithdraw = Property("/kivo/money/withdraw");

    /// <summary>Every path above, in table order.</summary>
    public static readonly IReadOnlyList<ServerEndpoint> All =
    [
        AccountLogin, AccountInfo, AccountBinding, AccountReset, AccountStandIn, Coin, Money,
        TurntableInfo, TurntableTurn, TurntableBuy,
        LottoInfo, LottoRecord, LottoBuy, LottoDraw, LottoClaim,
        RaffleInfo, RaffleRecord, RaffleBuy, RaffleClaim, RaffleWinners,
        RankCoin, RewardRecord, RewardList, RewardRewards, RewardClaim, MoneyWithdraw,
    ];

    /// <summary>
    /// The alert has no default, so each record path states its choice. A property entry could not
    /// use one: its Post methods do not pass ShowAlert on.
    /// </summary>
    private static ServerEndpoint Record(string path, bool alert) => new(path, ServerBodyForm.Record, alert);

    // The property form never shows the network alert.
    private static ServerEndpoint Property(string path) => new(path, ServerBodyForm.Property, false);
}
