/*
 * Checks what happens to loaded records when another account logs in. Records fetched through
 * DataAssetSystem with the last argument true are registered with ReLoadDataAssetSystem; setting
 * isReload and calling ReLoad then reads them again from the new account's saved files. Shared
 * records are refilled in place, so references to them stay valid, while private copies are
 * replaced by new objects. Values come from the saved file first, then from the shipped text, then
 * from the class defaults.
 */
using Glimmer.Components;
using Glimmer.Utils;
using Kivo.Game.Tests.Support;
using Orin.SystemUtils;

namespace Kivo.Game.Tests.Core;

public sealed class ReLoadDataAssetSystemTests : GameTest
{
    private const string ShippedPath = "ScriptableObjects/Test/Shipped/TestRecord";
    private const string CopyPath = "ScriptableObjects/Test/Copy/CopyRecord";

    public ReLoadDataAssetSystemTests()
    {
        ShipData(ShippedPath, """{"count":5,"label":"shipped"}""");
        ShipData(CopyPath, """{"count":50,"label":"shipped copy"}""");
    }

    private static DataAssetSystem Assets => DataAssetSystem.Instance!;

    private static ReLoadDataAssetSystem Reloader => ReLoadDataAssetSystem.Instance!;

    /// <summary>
    /// Saves are kept in one folder per account, and the file is named after the last part of the
    /// asset path: TestRecord for ShippedPath, CopyRecord for CopyPath.
    /// </summary>
    private void SaveFor(string account, string name, string json) =>
        SystemUtil.SaveData(json, Path.Combine(DataDir, account, name + ".json"));

    /// <summary>
    /// Changes only who is logged in. Records keep the old account's values until isReload is set
    /// and ReLoad runs.
    /// </summary>
    private static void LogIn(int id)
    {
        UserComponent.Instance.id = id;
        UserComponent.Instance.IsLoggedIn = true;
    }

    [Fact]
    public void Account_switch_rereads_shipped_records_in_place_and_replaces_private_copies()
    {
        SaveFor("Guest", "TestRecord", """{"count":1,"label":"guest"}""");
        SaveFor("42", "TestRecord", """{"count":42}""");
        SaveFor("42", "CopyRecord", """{"count":420}""");
        // The second argument chooses between the shared instance (true) and a private copy
        // (false). The order of these two fetches also fixes the order of the entries checked
        // below.
        var shipped = Assets.GetScriptableOject<TestRecord>(ShippedPath, true, true)!;
        var copy = Assets.GetScriptableOject<TestRecord>(CopyPath, false, true)!;
        Assert.Equal("guest", shipped.label);

        LogIn(42);
        Reloader.isReload = true;
        Reloader.ReLoad();

        Assert.Equal(42, shipped.count);
        // The previous account's values never leak: members the new file lacks are shipped values.
        Assert.Equal("shipped", shipped.label);
        var entries = Reloader.reLoadDatas;
        Assert.Equal(2, entries.Count);
        Assert.Same(shipped, entries[0].dataAsset);
        // The variable copy still refers to the old object, so the new one has to be taken from
        // the entry.
        var newCopy = Assert.IsType<TestRecord>(entries[1].dataAsset);
        Assert.NotSame(copy, newCopy);
        Assert.Equal(420, newCopy.count);
        Assert.Equal("CopyRecord", newCopy.name);
        // ReLoad clears the flag itself, so a switch is handled once.
        Assert.False(Reloader.isReload);
    }

    [Fact]
    public void Members_the_shipped_text_leaves_out_also_return_to_their_shipped_values()
    {
        // The shipped text names count and label only; items, nested and level ship with their class defaults.
        SaveFor("Guest", "TestRecord", """{"count":1,"items":[7,8],"nested":{"a":9,"b":"guest"},"level":{"value":6}}""");
        var shipped = Assets.GetScriptableOject<TestRecord>(ShippedPath, true, true)!;
        Assert.Equal([7, 8], shipped.items);
        // A fresh instance supplies the expected class defaults, so the test keeps working if
        // those defaults change.
        var defaults = new TestRecord();

        LogIn(7);
        Reloader.isReload = true;
        Reloader.ReLoad();

        // Account 7 has no saved file. The count therefore returns to 5 from the shipped text, and
        // the members that text omits return to their class defaults.
        Assert.Equal(5, shipped.count);
        Assert.Equal(defaults.items, shipped.items);
        Assert.Equal((defaults.nested.a, defaults.nested.b), (shipped.nested.a, shipped.nested.b));
        Assert.Equal(defaults.level.Value, shipped.level.Value);
    }

    [Fact]
    public void Entries_stay_registered_for_the_next_switch_and_are_not_duplicated()
    {
        var shipped = Assets.GetScriptableOject<TestRecord>(ShippedPath, true, true)!;
        // Fetching the same path again must not add a second entry, or each switch would load the
        // record twice.
        Assets.GetScriptableOject<TestRecord>(ShippedPath, true, true);
        Assert.Single(Reloader.reLoadDatas);

        SaveFor("1", "TestRecord", """{"count":100}""");
        SaveFor("2", "TestRecord", """{"count":200}""");
        LogIn(1);
        Reloader.isReload = true;
        Reloader.ReLoad();
        Assert.Equal(100, shipped.count);

        LogIn(2);
        // Needed again because the previous ReLoad cleared it; without it this call would do
        // nothing and count would stay 100.
        Reloader.isReload = true;
        Reloader.ReLoad();
        Assert.Equal(200, shipped.count);
        Assert.Single(Reloader.reLoadDatas);
    }

    [Fact]
    public void Nothing_registers_while_a_switch_is_pending_and_reload_without_it_does_nothing()
    {
        var shipped = Assets.GetScriptableOject<TestRecord>(ShippedPath, true, true)!;
        // While the flag is set, the fetch below still runs but leaves the list at one entry.
        Reloader.isReload = true;
        Assets.GetScriptableOject<TestRecord>(CopyPath, false, true);
        Assert.Single(Reloader.reLoadDatas);

        Reloader.isReload = false;
        // A value found in no file, so if ReLoad read anything despite the cleared flag, 77 would
        // be lost.
        shipped.count = 77;
        Reloader.ReLoad();
        Assert.Equal(77, shipped.count);
    }
}
