using Glimmer.Components;
using Kivo.Engine;
using Orin.DateSystem;

namespace Glimmer.Ranks;

/// <summary>
/// When the rank and winners lists go to the server again: after a change of account type,
/// when a day has begun since the last fetch, or once a whole minute has passed since it.
/// </summary>
public static class RankListUtil
{
    public static readonly TimeSpan MinInterval = TimeSpan.FromMinutes(1);

    /// <summary>The three conditions in order; the first true one decides.</summary>
    public static bool ShouldFetch(string lastGetDataTime, bool isRank) =>
        IsLoginAccountTypeChange(isRank) || DateSystem.IsNewDay(lastGetDataTime) || IsCanGetDataFromRemote(lastGetDataTime);

    /// <summary>Never fetched, or at least a whole minute since the last fetch (or a clock that went back).</summary>
    public static bool IsCanGetDataFromRemote(string lastGetDataTime)
    {
        if (string.IsNullOrEmpty(lastGetDataTime) || !JsonDateTime.TryParse(lastGetDataTime, out var last))
            return true;
        var since = DateSystem.Now() - last.ToDateTime();
        return since >= MinInterval || since < TimeSpan.Zero;
    }

    /// <summary>
    /// Whether the player's account type differs from the stored one. For the rank list the
    /// difference is also stored, so it is reported once; the winners only test it.
    /// </summary>
    public static bool IsLoginAccountTypeChange(bool isRank)
    {
        var settings = Runtime.Current.Settings;
        var current = (int)UserComponent.Instance.accountType;
        if (settings.GetInt(RankListConsts.CURRENTACCOUNTTYPE, 0) == current)
            return false;
        if (isRank)
            settings.SetInt(RankListConsts.CURRENTACCOUNTTYPE, current);
        return true;
    }
}
