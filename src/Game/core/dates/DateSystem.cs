using Glimmer.Components;
using Glimmer.ServerTimes;
using Glimmer.Utils;
using Kivo.Engine;
using Orin.Singleton;

namespace Orin.DateSystem;

/// <summary>
/// Day changes and first-login facts on the trusted clock. The day boundary is midnight UTC,
/// whatever the device's time zone.
/// </summary>
public static class DateSystem
{
    public const string LAST_GUEST_LOGIN_DAY = "LAST_GUEST_LOGIN_DAY";
    public const string LAST_FB_LOGIN_DAY = "LAST_FB_LOGIN_DAY";
    public const string FIRST_LOGIN_DATE = "FIRST_LOGIN_DATE";
    public const string IS_FRIST_LOGIN = "IS_FRIST_LOGIN";

    private static ServerTime? cachedServerTime;

    static DateSystem() => SingletonRegistry.Register(() => cachedServerTime = null);

    /// <summary>The trusted clock's record, taken on first use.</summary>
    public static ServerTime serverTime =>
        cachedServerTime ??= (DataAssetSystem.Instance
                ?? throw new InvalidOperationException("The data-asset service is gone; the trusted clock is unavailable"))
            .GetScriptableOject<ServerTime>(ServerTime.AssetPath, true, false)
            ?? throw new InvalidOperationException($"The server-time record ({ServerTime.AssetPath}) is missing from the shipped data");

    /// <summary>The trusted current time, UTC (an unset clock reads as UTC too).</summary>
    public static DateTime Now()
    {
        var now = serverTime.Now();
        return now.Kind == DateTimeKind.Unspecified ? DateTime.SpecifyKind(now, DateTimeKind.Utc) : now.ToUniversalTime();
    }

    public static int NowStamp() => serverTime.NowStamp();

    public static DateTime GetTodayDate() => Now();

    /// <summary>
    /// Whether the trusted clock's UTC date is later than the stored date's. The empty text
    /// (never) answers true; a date in the future answers false.
    /// </summary>
    public static bool IsNewDay(string lastDate)
    {
        if (string.IsNullOrEmpty(lastDate))
            return true;
        if (!JsonDateTime.TryParse(lastDate, out var stored))
        {
            Log.Warn($"Stored date \"{lastDate}\" is not a date; treated as never");
            return true;
        }
        return Now().Date > stored.ToDateTime().Date;
    }

    public static bool IsTodayFirstLogin(bool isGuest)
    {
        var stored = Settings.GetString(isGuest ? LAST_GUEST_LOGIN_DAY : LAST_FB_LOGIN_DAY, "");
        return stored.Length == 0 || IsNewDay(stored);
    }

    /// <summary>True until the game has been closed once on this device.</summary>
    public static bool IsFirstLogin() => Settings.GetInt(IS_FRIST_LOGIN, -1) == -1;

    public static void MarkFirstLogin() => Settings.SetInt(IS_FRIST_LOGIN, 1);

    public static void InitFirstLogin()
    {
        if (Settings.GetString(FIRST_LOGIN_DATE, "").Length == 0)
            Settings.SetString(FIRST_LOGIN_DATE, JsonDateTime.ToJson(Now()));
    }

    public static DateTime GetFirstLoginDate()
    {
        if (JsonDateTime.TryParse(Settings.GetString(FIRST_LOGIN_DATE, ""), out var stored))
            return stored.ToDateTime();
        var now = Now();
        Settings.SetString(FIRST_LOGIN_DATE, JsonDateTime.ToJson(now));
        return now;
    }

    public static bool IsFirstDay() => !IsNewDay(JsonDateTime.ToJson(GetFirstLoginDate()));

    /// <summary>The account's first login was less than seven days (and a second) ago.</summary>
    public static bool IsLoginWithInSevenDay() => NowStamp() - UserComponent.Instance.firstLogin < 604801;

    /// <summary>The time 8 hours behind UTC (Pacific standard time, no daylight saving) of a Unix stamp.</summary>
    public static DateTime ConvertToPSTtime(long timeStamp) =>
        ServerTime.UnixTimeStampToDateTime(timeStamp - 28800);

    private static Kivo.Engine.Storage.IStoredSettings Settings => Runtime.Current.Settings;
}
