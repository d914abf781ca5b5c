/*
 * Copies the remote configuration into the game's data records. StartRoutine calls GetValues once
 * the SDK bridge reports its configuration ready, and the boot waits on IsInitOver, which
 * GetValues sets last. Each value goes through GetInt, GetFloat or GetString, which leave the
 * target alone when the key is empty or unreadable, so whatever the target holds before the call
 * is the fall-back. The two keys that carry JSON have methods of their own, which skip bad text
 * instead of failing the whole pass.
 */
using Glimmer.Components;
using Glimmer.Scratcher;
using Glimmer.Utils;
using Kivo.Engine;
using Newtonsoft.Json;

namespace Glimmer.Remote;

// Every remote key, in the order it is applied, with its fall-back.
public sealed partial class RemoteSystem
{
    /// <summary>Applies every remote key to its record and saves the records.</summary>
    public void GetValues()
    {
        // Leaving here touches no record and does not set IsInitOver; when StartRoutine is the
        // caller, its finally block sets the flag.
        if (!SdkBridge.Exists)
        {
            Log.Info("sdkManager == null");
            return;
        }
        var data = Data;
        // StartRoutine has normally loaded this record already; the load here serves a call that
        // comes before it.
        remoteData ??= data.GetScriptableOject<RemoteData>(REMOTE_DATA_PATH, true, false)
            ?? throw new InvalidOperationException($"{REMOTE_DATA_PATH} is missing from the shipped data");
        var card = ScratcherSystemUtil.GetScratcherComponent();
        var count = card.countData;
        var ad = data.GetScriptableOjectWithSingleCopy<ScratcherADComponent>(ScratcherConsts.SCRATCHER_RV_PATH)
            ?? throw new InvalidOperationException($"{ScratcherConsts.SCRATCHER_RV_PATH} is missing from the shipped data");
        var countdown = data.GetScriptableOject<ScratcherCountdownComponent>(ScratcherConsts.SCRATCHER_COUNTDOWN_PATH, true, true)
            ?? throw new InvalidOperationException($"{ScratcherConsts.SCRATCHER_COUNTDOWN_PATH} is missing from the shipped data");

        ApplyRateConfig(data);

        // The fall-back sits in a local, so a missing key puts 60 into the record instead of
        // keeping the number it held.
        var everyday = 60;
        GetInt("scratcher_num", ref everyday);
        count.EverydayCount = everyday;
        // The daily allowance counts from the page the player is on: with 60 cards and current
        // page 12 the total becomes 72.
        count.totalPage.Value = everyday + count.currentPage.Value;

        ApplyFirstDayCards(card);

        // These four ad settings also start from fixed numbers, so a missing key resets the record
        // to 30, 10, 3 or 50.
        var rvCooldown = 30;
        GetInt("scratcher_rv_cooldown", ref rvCooldown);
        ad.scratcher_rv_cooldown = rvCooldown;
        var rvStart = 10;
        GetInt("ad_rv_start", ref rvStart);
        ad.ad_rv_start = rvStart;
        var rvFreeTimes = 3;
        GetInt("ad_rv_free_times", ref rvFreeTimes);
        ad.ad_rv_free_times = rvFreeTimes;
        var insertCooldown = 50;
        GetInt("scratcher_insert_cooldown", ref insertCooldown);
        ad.scratcher_insert_cooldown = insertCooldown;

        // From here the record's own fields are passed by reference, so a missing key keeps the
        // value already there.
        GetFloat("scratcher_coin_big_rate", ref count.fakeCoinRate);
        // Has to follow the read above, so that the two shares add up to 1: a coin rate of 0.7
        // gives a cash rate of 0.3.
        count.fakeCashRate = 1 - count.fakeCoinRate;
        GetFloat("scratcher_cash_rate", ref count.consolationCashRate);
        GetFloat("scratcher_coin_rate", ref count.consolationCoinRate);
        GetFloat("scratcher_raffle_rate", ref count.consolationRaffleRate);
        GetInt("scratcher_big_max_coin", ref count.scratcher_big_max_coin);
        GetInt("scratcher_big_min_coin", ref count.scratcher_big_min_coin);
        GetFloat("scratcher_big_min_cash", ref count.scratcher_big_min_cash);
        GetFloat("scratcher_big_max_cash", ref count.scratcher_big_max_cash);
        GetFloat("max_cash_new_user_group", ref count.max_cash_new_user_group);

        var user = UserComponent.Instance;
        GetInt("is_block_user", ref user.isBlockUser);
        Log.Info("is_block_user:" + user.isBlockUser);
        data.SaveScriptableData(ad, "");

        // The record's present values are the fall-backs here, and as GetString ignores empty
        // text, the remote side cannot blank country_group.
        GetInt("is_show_redeem_to_organic", ref remoteData.is_show_redeem_to_organic);
        GetInt("is_show_redeem_to_channel", ref remoteData.is_show_redeem_to_channel);
        GetString("country_group", ref remoteData.country_group);
        data.SaveScriptableData(remoteData, "");

        GetInt("scratcher_refill", ref countdown.bigAward);
        data.SaveScriptableData(countdown, "");

        // Set after the last save, so code that waits for the flag finds every key applied.
        IsInitOver = true;
    }

    // The consolation odds, replaced member by member; text that is not a valid record
    // changes nothing (it is tried on a copy first, so a half-applied record never exists).
    private static void ApplyRateConfig(DataAssetSystem data)
    {
        var text = "";
        GetString("scratcher_cfg", ref text);
        if (text.Length == 0)
            return;
        // Unlike the records in GetValues, a missing odds record does not throw; the key is simply
        // ignored.
        var rates = data.GetScriptableOject<ScratcherConsalutionRateComponent>(ScratcherConsts.SCRATCHER_RATE, true, true);
        if (rates is null)
            return;
        try
        {
            // The filled copy is dropped; only whether this throws matters, and the same text is
            // then applied to the live record below.
            DataAssetJson.Populate(text, DataAssetJson.Clone(rates, rates.name));
        }
        catch (JsonException e)
        {
            Log.Warn($"RemoteSystem: scratcher_cfg is not a valid odds record and is skipped: {e.Message}");
            return;
        }
        data.UpdateDataAssetFromRemote(text, rates);
    }

    /// <summary>
    /// Replaces the first-day list as a whole. Empty text, bad JSON or a JSON null keep the present
    /// list, while a parsed record whose firstDayCard is null leaves an empty one.
    /// </summary>
    private static void ApplyFirstDayCards(ScratcherComponent card)
    {
        var text = "";
        GetString("card_group_new_user_cfg", ref text);
        if (text.Length == 0)
            return;
        RemoteCardList? list;
        try
        {
            list = JsonConvert.DeserializeObject<RemoteCardList>(text);
        }
        catch (JsonException e)
        {
            Log.Warn($"RemoteSystem: card_group_new_user_cfg is not a valid card list and is skipped: {e.Message}");
            return;
        }
        if (list is not null)
            card.firstDayCard = list.firstDayCard ?? [];
    }
}
