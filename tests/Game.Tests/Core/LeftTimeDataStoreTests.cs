/*
 * Checks the energy store that refills over time: when refilling starts, how fast it runs, where
 * it stops, and what happens after time away or on a new day. Most tests get a store from
 * StartStore, spend energy with ChangeEnergy and then move time by hand, so no real waiting is
 * involved. JumpSeconds plays time passing while the game runs, whereas setting the trusted clock
 * and calling ComputeEnergy plays a later start.
 */
using Glimmer.Data;
using Glimmer.Utils;
using Kivo.Engine;

namespace Kivo.Game.Tests.Core;

public sealed class LeftTimeDataStoreTests : GameTest
{
    private const string StorePath = "ScriptableObjects/LeftTime/spin_LeftTime";

    // The store's rules on a tuning of their own (ten units, a unit per 15 minutes), whatever the game ships.
    private const string Tuning = """
        {"energyType": 0, "energyNum": {"value": 10}, "useEnergyTimeStr": "", "useTimeStamp": 0, "isStartRestore": false,
         "maxEnergy": 10, "newDayResetMaxEnergy": 10, "restoreEnergyThreshold": 3, "refillEnergyInterval": 900, "energyLeftSecond": {"value": 0}}
        """;

    /// <summary>
    /// The order matters: the tuning is shipped before the asset is fetched, and the clock is set
    /// before InitClocks reads it. The energy is assigned last because InitClocks may overwrite it
    /// when it sees a new day.
    /// </summary>
    private LeftTimeDataStore StartStore(int energy)
    {
        ShipData(StorePath, Tuning);
        SetTrustedClock(new DateTime(2026, 12, 22, 10, 0, 0, DateTimeKind.Utc));
        var store = DataAssetSystem.Instance!.GetScriptableOject<LeftTimeDataStore>(StorePath, false, true)!;
        var owner = new Node("Wheel").AddComponent<Kivo.Engine.Ui.Canvas>();
        store.InitClocks(owner);
        store.energyNum.Value = energy;
        return store;
    }

    [Fact]
    public void A_store_above_the_threshold_does_not_refill()
    {
        var store = StartStore(10);
        // Leaves 5, still above the threshold of 3, so even three full intervals add nothing.
        store.ChangeEnergy(-5);

        JumpSeconds(900 * 3);

        Assert.Equal(5, store.energyNum.Value);
        Assert.False(store.isStartRestore);
    }

    [Fact]
    public void Once_down_to_the_threshold_it_gains_a_unit_every_interval_up_to_the_ceiling()
    {
        var store = StartStore(5);
        // Lands exactly on the threshold, which already counts as low enough, so the countdown
        // starts at the full 900 seconds.
        store.ChangeEnergy(-2);
        Assert.Equal(3, store.energyNum.Value);
        Assert.Equal(900, store.energyLeftSecond.Value);

        var seen = new List<int>();
        for (int unit = 4; unit <= 10; unit++)
        {
            // Stopping one second short of the interval and then adding that second pins the gain
            // to exactly 900 seconds.
            JumpSeconds(899);
            Assert.Equal(unit - 1, store.energyNum.Value);
            JumpSeconds(1);
            seen.Add(store.energyNum.Value);
        }

        Assert.Equal([4, 5, 6, 7, 8, 9, 10], seen);
        Assert.False(store.isStartRestore);
        JumpSeconds(3600);
        Assert.Equal(10, store.energyNum.Value);
    }

    [Fact]
    public void Time_spent_closed_counts_whole_units_at_the_next_start()
    {
        var store = StartStore(5);
        store.ChangeEnergy(-3);
        store.ComputeEnergy();
        Assert.True(store.isStartRestore);

        // Later run: 2.5 intervals have passed on the trusted clock.
        var later = DataAssetSystem.Instance!.LoadScriptableFromString<LeftTimeDataStore>(DataAssetJson.Serialize(store));
        // Energy was 5 - 3 = 2. From 10:00:00 to 10:37:30 is 2250 seconds, or 2.5 intervals, so
        // two whole units bring it to 4, and the time left is expected to read a full interval.
        SetTrustedClock(new DateTime(2026, 12, 22, 10, 37, 30, DateTimeKind.Utc));
        later.ComputeEnergy();

        Assert.Equal(4, later.energyNum.Value);
        Assert.Equal(900, later.GetEnergyLeftTime());
    }

    /// <summary>
    /// Minutes do not roll over into hours, so 3600 seconds reads 60:00, and 905 is 15 * 60 + 5.
    /// </summary>
    [Theory]
    [InlineData(905, "15:05")]
    [InlineData(0, "00:00")]
    [InlineData(59, "00:59")]
    [InlineData(3600, "60:00")]
    public void Left_time_text_is_minutes_and_seconds(int seconds, string expected)
    {
        var store = new LeftTimeDataStore();
        store.energyLeftSecond.Value = seconds;

        Assert.Equal(expected, store.GetEnergyLeftTimeStr());
    }

    [Fact]
    public void A_new_day_resets_the_store_to_its_day_allowance()
    {
        SetTrustedClock(new DateTime(2026, 12, 22, 10, 0, 0, DateTimeKind.Utc));
        var store = DataAssetSystem.Instance!.GetScriptableOject<LeftTimeDataStore>(StorePath, false, true)!;
        store.energyNum.Value = 2;
        // The last use lies on the previous calendar day, which is what makes InitClocks reset the
        // energy from 2 to the day allowance.
        store.useEnergyTimeStr = Orin.DateSystem.JsonDateTime.ToJson(new DateTime(2026, 12, 21, 10, 0, 0, DateTimeKind.Utc));

        store.InitClocks(new Node("Wheel").AddComponent<Kivo.Engine.Ui.Canvas>());

        Assert.Equal(store.newDayResetMaxEnergy, store.energyNum.Value);
        Assert.NotEqual("", store.useEnergyTimeStr);
    }
}
