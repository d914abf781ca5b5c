/*
 * Checks how RemoteSystem turns the SDK's remote texts into fields of the game's data records. A
 * test puts texts into the fake SDK, then either calls GetValues itself or steps the host until
 * the system has applied them on its own, and reads the records back. The constructor puts the
 * fake on SdkBridge before the test body first asks for RemoteSystem.Instance. The static
 * properties look their record up at each use, and Read finds a field by name for the table-driven
 * test.
 */
using Glimmer.Components;
using Glimmer.Remote;
using Glimmer.Scratcher;
using Glimmer.Utils;
using Kivo.Game.Tests.Support;

namespace Kivo.Game.Tests.Boot;

/// <summary>Remote keys reach their records in order, with their fall-backs.</summary>
public sealed class RemoteSystemTests : GameTest
{
    private readonly FakePlatformSdk sdk = new();

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one begins with its own
    /// fake: ready, and without remote keys.
    /// </summary>
    public RemoteSystemTests() => SdkBridge.Sdk = sdk;

    private static DataAssetSystem Data => DataAssetSystem.Instance!;

    private static ScratcherComponent Card => ScratcherSystemUtil.GetScratcherComponent();

    private static ScratcherADComponent Ad => Data.GetScriptableOjectWithSingleCopy<ScratcherADComponent>(ScratcherConsts.SCRATCHER_RV_PATH)!;

    private static ScratcherCountdownComponent Countdown =>
        Data.GetScriptableOject<ScratcherCountdownComponent>(ScratcherConsts.SCRATCHER_COUNTDOWN_PATH, true, false)!;

    private static RemoteData Remote => Data.GetScriptableOject<RemoteData>(RemoteSystem.REMOTE_DATA_PATH, true, false)!;

    [Fact]
    public void AbsentKeysWriteTheirDefaultsAndLeaveEveryOtherTargetAlone()
    {
        // These start values differ from the defaults, so both outcomes show: ad_rv_start must go
        // from 99 to 10, while 0.3 and 0.2 must survive because their keys are absent.
        var count = Card.countData;
        count.currentPage.Value = 4;
        count.fakeCoinRate = 0.3f;
        count.consolationCashRate = 0.2f;
        Ad.ad_rv_start = 99;

        RemoteSystem.Instance!.GetValues();

        Assert.Equal(60, count.EverydayCount);
        // The total is the daily count plus the page already reached: 60 + 4 = 64.
        Assert.Equal(64, count.totalPage.Value);
        Assert.Equal((30, 10, 3, 50), (Ad.scratcher_rv_cooldown, Ad.ad_rv_start, Ad.ad_rv_free_times, Ad.scratcher_insert_cooldown));
        Assert.Equal(0.3f, count.fakeCoinRate);
        // The cash rate is the rest of the coin rate, 1 - 0.3 = 0.7, compared to five decimals
        // because float subtraction is not exact.
        Assert.Equal(0.7f, count.fakeCashRate, 5);
        Assert.Equal(0.2f, count.consolationCashRate);
        Assert.Equal((10000, 5000), (count.scratcher_big_max_coin, count.scratcher_big_min_coin));
        Assert.Equal(0, UserComponent.Instance.isBlockUser);
        Assert.Equal(("", 1, 1), (Remote.country_group, Remote.is_show_redeem_to_organic, Remote.is_show_redeem_to_channel));
        Assert.Equal(10, Countdown.bigAward);
        Assert.True(RemoteSystem.Instance.IsInitOver);
        // No frame is stepped after GetValues, so the three records must already be on disk when
        // it returns.
        foreach (var saved in new[] { "ScratcherAD", "RemoteData", "ScratcherCountdown" })
            Assert.True(File.Exists(Path.Combine(DataDir, "Guest", saved + ".json")), saved + " was not saved");
    }

    /// <summary>
    /// Each row holds a remote key, its raw text and the expected "field=value". The field often
    /// has another name than the key, and one key can set two fields: scratcher_coin_big_rate at
    /// 0.25 gives fakeCoinRate 0.25 and fakeCashRate 1 - 0.25 = 0.75, hence its two rows. "NaN" is
    /// refused although .NET's float parser can read it, "0,5" is refused instead of being read as
    /// 5 or 0.5, and a negative cooldown is accepted.
    /// </summary>
    public static TheoryData<string, string, string> Values => new()
    {
        // An int with letters behind its digits: the local default where the key has one, else unchanged.
        { "scratcher_num", "12abc", "EverydayCount=60" },
        { "ad_rv_start", "7x", "ad_rv_start=10" },
        { "scratcher_big_max_coin", "99a", "scratcher_big_max_coin=10000" },
        { "is_block_user", "1b", "isBlockUser=0" },
        { "scratcher_refill", "", "bigAward=10" },
        { "scratcher_cash_rate", "NaN", "consolationCashRate=0.1" },
        { "scratcher_cash_rate", "0,5", "consolationCashRate=0.1" },
        // Usable values.
        { "scratcher_num", "25", "EverydayCount=25" },
        { "scratcher_num", " 25 ", "EverydayCount=25" },
        { "scratcher_coin_big_rate", "0.25", "fakeCoinRate=0.25" },
        { "scratcher_coin_big_rate", "0.25", "fakeCashRate=0.75" },
        { "scratcher_big_min_cash", "2.5", "scratcher_big_min_cash=2.5" },
        { "scratcher_insert_cooldown", "-5", "scratcher_insert_cooldown=-5" },
        { "is_block_user", "1", "isBlockUser=1" },
        { "is_show_redeem_to_channel", "0", "is_show_redeem_to_channel=0" },
        { "country_group", "latam", "country_group=latam" },
        { "scratcher_refill", "4", "bigAward=4" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void AKeysValueIsTakenOnlyWhenItReadsCompletely(string key, string value, string expected)
    {
        sdk.Remote[key] = value;

        RemoteSystem.Instance!.GetValues();

        // "bigAward=4" is cut at the equals sign to "bigAward"; comparing the whole text
        // afterwards makes a failure show the field name beside the value.
        var name = expected[..expected.IndexOf('=', StringComparison.Ordinal)];
        Assert.Equal(expected, name + "=" + Read(name));
    }

    [Fact]
    public void EveryApplicationResetsTheTotalFromTheCurrentPage()
    {
        sdk.Remote["scratcher_num"] = "20";
        var remote = RemoteSystem.Instance!;
        remote.GetValues();
        // The page moves between the two calls, so the second must compute the total afresh: 20 +
        // 7 = 27, which leaves 27 - 7 = 20 pages.
        Card.countData.currentPage.Value = 7;

        remote.GetValues();

        Assert.Equal(27, Card.countData.totalPage.Value);
        Assert.Equal(20, Card.countData.RemainPage);
    }

    [Fact]
    public void CardConfigurationTextsReplaceTheOddsAndTheFirstRunCards()
    {
        // The text holds coinRates only, so the cashRates already in the record must still be
        // there afterwards: a list that the text does not name is not emptied.
        sdk.Remote["scratcher_cfg"] = """{"coinRates":[{"award":100,"rates":[]}]}""";
        sdk.Remote["card_group_new_user_cfg"] = """{"firstDayCard":[{"id":9,"type":1,"coinAward":700}]}""";

        RemoteSystem.Instance!.GetValues();

        var rates = Data.GetScriptableOject<ScratcherConsalutionRateComponent>(ScratcherConsts.SCRATCHER_RATE, true, false)!;
        Assert.Single(rates.coinRates);
        Assert.NotEmpty(rates.cashRates);
        Assert.True(File.Exists(Path.Combine(DataDir, "Guest", "ScratcherLayoutRate.json")));
        var card = Assert.Single(Card.firstDayCard);
        Assert.Equal((9, 700), (card.id, card.coinAward));
    }

    [Fact]
    public void TextsThatAreNotJsonAreLoggedAndSkippedAndTheBootStillGoesOn()
    {
        // The counts are taken before the remote texts are applied, since they are the yardstick
        // for "nothing was replaced" at the end.
        var rates = Data.GetScriptableOject<ScratcherConsalutionRateComponent>(ScratcherConsts.SCRATCHER_RATE, true, false)!;
        var shippedCoinRates = rates.coinRates.Count;
        var shippedCards = Card.firstDayCard.Count;
        sdk.Remote["scratcher_cfg"] = """{"coinRates":[{"award":1""";
        sdk.Remote["card_group_new_user_cfg"] = "not json";
        // A good value next to the two broken texts: 33 must still arrive, which shows that a
        // parse failure does not stop the other keys.
        sdk.Remote["scratcher_num"] = "33";
        using var log = new LogCapture();

        var remote = RemoteSystem.Instance!;
        // GetValues is not called here. Stepping the host lets the system's own start apply the
        // values, so an exception escaping from a broken text would keep IsInitOver false.
        Host.RunUntil(() => remote.IsInitOver, 1, "remote configuration applied");

        Assert.True(log.Contains("scratcher_cfg is not a valid odds record"));
        Assert.True(log.Contains("card_group_new_user_cfg is not a valid card list"));
        Assert.Equal(shippedCoinRates, rates.coinRates.Count);
        Assert.Equal(shippedCards, Card.firstDayCard.Count);
        Assert.Equal(33, Card.countData.EverydayCount);
    }

    [Fact]
    public void TheStartWaitsForTheSdkAndAsksAgainEveryTwoSeconds()
    {
        sdk.Ready = false;
        var remote = RemoteSystem.Instance!;
        Host.AdvanceSeconds(5);
        Assert.False(remote.IsInitOver);

        sdk.Ready = true;
        // The question is repeated every two seconds, so 2.1 seconds contain at least one,
        // wherever in the interval the SDK became ready.
        Host.AdvanceSeconds(2.1);

        Assert.True(remote.IsInitOver);
    }

    [Fact]
    public void WithoutTheSdkBridgeNothingIsAppliedAndTheFlagStaysDown()
    {
        // Takes away the fake that the constructor installed. The 5 set on it next can no longer
        // be reached, so a daily count of 60 proves that nothing was read.
        SdkBridge.Sdk = null;
        sdk.Remote["scratcher_num"] = "5";
        using var log = new LogCapture();

        var remote = RemoteSystem.Instance!;
        remote.GetValues();

        Assert.True(log.Contains("sdkManager == null"));
        Assert.False(remote.IsInitOver);
        Assert.Equal(60, Card.countData.EverydayCount);
    }

    /// <summary>
    /// Gives a field's value as text for comparison with a row of Values. A new row for another
    /// field needs an arm here; an unknown name throws, so a misspelt row fails with the name in
    /// its message.
    /// </summary>
    private static string Read(string field)
    {
        var count = Card.countData;
        object value = field switch
        {
            "EverydayCount" => count.EverydayCount,
            "fakeCoinRate" => count.fakeCoinRate,
            "fakeCashRate" => MathF.Round(count.fakeCashRate, 4),
            "consolationCashRate" => count.consolationCashRate,
            "scratcher_big_max_coin" => count.scratcher_big_max_coin,
            "scratcher_big_min_cash" => count.scratcher_big_min_cash,
            "ad_rv_start" => Ad.ad_rv_start,
            "scratcher_insert_cooldown" => Ad.scratcher_insert_cooldown,
            "isBlockUser" => UserComponent.Instance.isBlockUser,
            "is_show_redeem_to_channel" => Remote.is_show_redeem_to_channel,
            "country_group" => Remote.country_group,
            "bigAward" => Countdown.bigAward,
            _ => throw new ArgumentOutOfRangeException(nameof(field), field, null),
        };
        // The invariant culture keeps the decimal point on machines whose own culture writes 0.25
        // with a comma.
        return Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)!;
    }
}
