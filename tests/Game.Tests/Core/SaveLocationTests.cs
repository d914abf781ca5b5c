/*
 * Checks which directory a saved record lands in: one named after the account id when logged in,
 * and Guest otherwise or for the login record. The theory asks SystemUtil for the paths, while the
 * facts save through DataAssetSystem and look at the files on disk. Login state sits in the shared
 * UserComponent.Instance, so changing it midway through a test redirects the saves and loads that
 * follow.
 */
using Glimmer.Components;
using Glimmer.Consts;
using Glimmer.Utils;
using Kivo.Game.Tests.Support;
using Orin.SystemUtils;

namespace Kivo.Game.Tests.Core;

public sealed class SaveLocationTests : GameTest
{
    /// <summary>
    /// Columns are logged in, account id, record type and expected directory. The second row shows
    /// that an id without a login still means Guest; the fifth shows that a null type falls back to
    /// Guest even when logged in.
    /// </summary>
    public static TheoryData<bool, int, Type?, string> Cases => new()
    {
        { false, 0, typeof(TestRecord), "Guest" },
        { false, 42, typeof(TestRecord), "Guest" },
        { true, 42, typeof(TestRecord), "42" },
        { true, 42, typeof(LoginComponent), "Guest" },
        { true, 42, null, "Guest" },
        { true, 7, typeof(TestRecord), "7" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Save_directory_follows_the_login_and_keeps_the_login_record_in_guest(bool loggedIn, int id, Type? type, string expected)
    {
        UserComponent.Instance.IsLoggedIn = loggedIn;
        UserComponent.Instance.id = id;

        // The directory path ends in a forward slash whatever separator Path.Combine uses on the
        // platform.
        Assert.Equal(Path.Combine(DataDir, expected) + "/", SystemUtil.GetSavingDirectoryPath(type));
        Assert.Equal(Path.Combine(DataDir, expected, "Name.json"), SystemUtil.GetSavingFilePath("Name", type));
    }

    [Fact]
    public void Records_save_under_guest_before_login_and_under_the_account_after_but_the_login_record_stays_in_guest()
    {
        ShipData("ScriptableObjects/Test/TestRecord", """{"count":5}""");
        var assets = DataAssetSystem.Instance!;
        var record = assets.GetScriptableOject<TestRecord>("ScriptableObjects/Test/TestRecord", false, false)!;
        var login = assets.GetScriptableOject<LoginComponent>(UserConsts.LOGIN_COMPONENT_PATH, false, false)!;

        assets.SaveScriptableData(record, "");
        Assert.True(File.Exists(Path.Combine(DataDir, "Guest", "TestRecord.json")));

        UserComponent.Instance.id = 42;
        UserComponent.Instance.IsLoggedIn = true;
        // Guest keeps 5 and the account gets 6, so the count loaded below tells which file was
        // read.
        record.count = 6;
        assets.SaveScriptableData(record, "");
        SystemUtil.SaveData(login);

        Assert.True(File.Exists(Path.Combine(DataDir, "42", "TestRecord.json")));
        Assert.True(File.Exists(Path.Combine(DataDir, "Guest", "LoginComponent.json")));
        Assert.False(File.Exists(Path.Combine(DataDir, "42", "LoginComponent.json")));
        Assert.Equal(6, assets.GetScriptableOject<TestRecord>("ScriptableObjects/Test/TestRecord", false, true)!.count);

        // The id is still 42 here; clearing the login flag alone must bring back the Guest copy.
        UserComponent.Instance.IsLoggedIn = false;
        Assert.Equal(5, assets.GetScriptableOject<TestRecord>("ScriptableObjects/Test/TestRecord", false, true)!.count);
    }

    [Fact]
    public void Name_prefix_is_appended_behind_the_record_name()
    {
        ShipData("ScriptableObjects/Test/TestRecord", "{}");
        var assets = DataAssetSystem.Instance!;
        var record = assets.GetScriptableOject<TestRecord>("ScriptableObjects/Test/TestRecord", true, false)!;

        Assert.True(assets.SaveScriptableData(record, "_backup"));

        Assert.True(File.Exists(Path.Combine(DataDir, "Guest", "TestRecord_backup.json")));
    }
}
