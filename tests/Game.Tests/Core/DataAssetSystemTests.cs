/*
 * Pins down how records are loaded from shipped data, restored from save files and written back.
 * GetScriptableOject takes two flags: the first asks for the shared object of the path, the second
 * for a restore from the save file, which is laid over the shipped values member by member. The
 * single copy call gives one shared object that is also restored, and Reset drops it while the
 * shipped object stays. Damaged or unreadable saves must leave a usable record, so those tests
 * prepare the file first and then load.
 */
using Glimmer.Components;
using Glimmer.Utils;
using Kivo.Game.Tests.Support;
using Orin.SystemUtils;

namespace Kivo.Game.Tests.Core;

public sealed class DataAssetSystemTests : GameTest
{
    /// <summary>
    /// This constant hides the Path class of System.IO, so path calls in this class spell out
    /// System.IO.Path.
    /// </summary>
    private const string Path = "ScriptableObjects/Test/TestRecord";
    /// <summary>
    /// The label differs from the class default, so a test can tell shipped values from a bare new
    /// record. The list and the nested objects are there to catch copies that share references.
    /// </summary>
    private const string Shipped = """{"count":5,"label":"shipped","items":[1,2,3],"nested":{"a":7,"b":"x"},"level":{"value":3}}""";

    public DataAssetSystemTests() => ShipData(Path, Shipped);

    private static DataAssetSystem Assets => DataAssetSystem.Instance!;

    private string SaveFile(string directory = "Guest") => System.IO.Path.Combine(DataDir, directory, "TestRecord.json");

    /// <summary>
    /// Saves go through SystemUtil.SaveData because loading expects scrambled text; plain JSON
    /// would be taken for a corrupt file.
    /// </summary>
    private void WriteSave(string json, string directory = "Guest") =>
        SystemUtil.SaveData(json, SaveFile(directory));

    [Fact]
    public void Shipped_record_is_one_object_per_path_even_after_a_reset_and_is_named_after_the_path()
    {
        var first = Assets.GetScriptableOject<TestRecord>(Path, true, false)!;
        Assets.Reset();
        var again = Assets.GetScriptableOject<TestRecord>(Path, true, false)!;

        Assert.Same(first, again);
        Assert.Equal("TestRecord", first.name);
        Assert.Equal(5, first.count);
    }

    [Fact]
    public void Two_private_copies_stay_distinct_and_the_next_load_reads_what_was_saved_last()
    {
        var a = Assets.GetScriptableOject<TestRecord>(Path, false, true)!;
        var b = Assets.GetScriptableOject<TestRecord>(Path, false, true)!;
        Assert.NotSame(a, b);
        // The copies must be deep: a shared list or nested object would let the edits to a below
        // reach b.
        Assert.NotSame(a.items, b.items);
        Assert.NotSame(a.nested, b.nested);
        Assert.NotSame(a.level, b.level);

        a.count = 9;
        a.items.Add(4);
        a.level.Value = 8;
        Assets.SaveScriptableData(a, "");
        Assert.Equal(5, b.count);
        Assert.Equal([1, 2, 3], b.items);
        Assert.Equal(3, b.level.Value);

        var c = Assets.GetScriptableOject<TestRecord>(Path, false, true)!;
        Assert.Equal(9, c.count);
        Assert.Equal([1, 2, 3, 4], c.items);
        Assert.Equal(8, c.level.Value);

        // The last save wins, even from a copy loaded before the other one was saved, and the
        // shared shipped object stays at 5.
        b.count = 11;
        Assets.SaveScriptableData(b, "");
        Assert.Equal(11, Assets.GetScriptableOject<TestRecord>(Path, false, true)!.count);
        Assert.Equal(5, Assets.GetScriptableOject<TestRecord>(Path, true, false)!.count);
    }

    [Fact]
    public void Members_missing_from_the_save_file_keep_their_shipped_values()
    {
        // The nested object is merged too: a comes from the save and becomes 1, while b, which the
        // save leaves out, stays x.
        WriteSave("""{"count":2,"nested":{"a":1}}""");

        var record = Assets.GetScriptableOject<TestRecord>(Path, false, true)!;

        Assert.Equal(2, record.count);
        Assert.Equal("shipped", record.label);
        Assert.Equal([1, 2, 3], record.items);
        Assert.Equal(1, record.nested.a);
        Assert.Equal("x", record.nested.b);
        Assert.Equal(3, record.level.Value);
    }

    [Fact]
    public void A_missing_save_file_is_created_empty_and_the_record_keeps_its_shipped_values()
    {
        var record = Assets.GetScriptableOject<TestRecord>(Path, false, true)!;

        Assert.True(File.Exists(SaveFile()));
        // An empty file means nothing saved yet, not a damaged save; the second load below reads
        // it and still gives 5.
        Assert.Equal(0, new FileInfo(SaveFile()).Length);
        Assert.Equal(5, record.count);
        Assert.Equal(5, Assets.GetScriptableOject<TestRecord>(Path, false, true)!.count);
    }

    /// <summary>
    /// In order: text cut off, no JSON, a list where an object belongs, a wrong type for count, and
    /// text after a complete object. The last must fail as a whole, so its 4 may not slip into the
    /// record.
    /// </summary>
    [Theory]
    [InlineData("{\"count\":")]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"count\":\"many\"}")]
    [InlineData("{\"count\":4} trailing")]
    public void A_save_that_is_not_a_valid_record_is_moved_aside_and_the_record_keeps_its_values(string json)
    {
        WriteSave(json);
        using var log = new LogCapture();

        var record = Assets.GetScriptableOject<TestRecord>(Path, false, true)!;

        Assert.Equal(5, record.count);
        Assert.Equal([1, 2, 3], record.items);
        Assert.False(File.Exists(SaveFile()));
        var aside = Assert.Single(Directory.GetFiles(System.IO.Path.Combine(DataDir, "Guest"), "TestRecord.json.corrupt-*"));
        // The file is moved unchanged, so its raw text still equals the scrambled JSON.
        Assert.Equal(EncryptorDecryptor.EncryptDecrypt(json), SaveFileText.Read(aside));
        Assert.True(log.Contains("TestRecord.json"), "the move is logged");

        // The record still saves and restores normally afterwards.
        record.count = 6;
        Assets.SaveScriptableData(record, "");
        Assert.Equal(6, Assets.GetScriptableOject<TestRecord>(Path, false, true)!.count);
    }

    [Fact]
    public void A_plain_unscrambled_file_counts_as_corrupt()
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(SaveFile())!);
        // The JSON is valid, but loading unscrambles it first and that turns it into nonsense.
        File.WriteAllText(SaveFile(), """{"count":4}""");

        var record = Assets.GetScriptableOject<TestRecord>(Path, false, true)!;

        Assert.Equal(5, record.count);
        Assert.Single(Directory.GetFiles(System.IO.Path.Combine(DataDir, "Guest"), "TestRecord.json.corrupt-*"));
    }

    [Fact]
    public void A_save_that_cannot_be_written_reports_false_and_logs()
    {
        var record = Assets.GetScriptableOject<TestRecord>(Path, false, false)!;
        // A directory under the file's name makes the write fail without touching permissions.
        Directory.CreateDirectory(SaveFile());
        using var expected = Kivo.Engine.Testing.TestLog.Expect("could not be written");

        Assert.False(Assets.SaveScriptableData(record, ""));
    }

    [Fact]
    public void A_save_path_that_cannot_be_read_leaves_the_record_with_its_values()
    {
        Directory.CreateDirectory(SaveFile());
        using var log = new LogCapture();

        var record = Assets.GetScriptableOject<TestRecord>(Path, false, true)!;

        Assert.Equal(5, record.count);
        Assert.True(log.Contains("could not be read"));
    }

    [Fact]
    public void Single_copy_is_shared_restored_from_its_file_and_read_again_after_a_reset()
    {
        WriteSave("""{"count":4}""");

        var first = Assets.GetScriptableOject<TestRecord>(Path, true, false)!;
        var single = Assets.GetScriptableOjectWithSingleCopy<TestRecord>(Path)!;
        Assert.Same(single, Assets.GetScriptableOjectWithSingleCopy<TestRecord>(Path));
        Assert.NotSame(first, single);
        Assert.Equal("TestRecord", single.name);
        Assert.Equal(4, single.count);
        Assert.Equal(5, first.count);

        Assets.Reset();
        var reread = Assets.GetScriptableOjectWithSingleCopy<TestRecord>(Path)!;
        Assert.NotSame(single, reread);
        Assert.Equal(4, reread.count);
        // Asking for the same path as another type gives null, not a failed cast.
        Assert.Null(Assets.GetScriptableOjectWithSingleCopy<LoginComponent>(Path));
    }

    [Fact]
    public void Update_from_remote_overwrites_given_members_and_saves()
    {
        var record = Assets.GetScriptableOject<TestRecord>(Path, false, false)!;

        // The list is replaced, not extended: the shipped 1, 2, 3 becomes just 9, and count, which
        // is not given, stays 5.
        Assets.UpdateDataAssetFromRemote("""{"label":"remote","items":[9]}""", record);

        Assert.Equal("remote", record.label);
        Assert.Equal([9], record.items);
        Assert.Equal(5, record.count);
        Assert.Equal("remote", Assets.GetScriptableOject<TestRecord>(Path, false, true)!.label);
    }

    [Fact]
    public void Load_from_string_makes_a_new_record_from_class_defaults_and_the_text()
    {
        var record = Assets.LoadScriptableFromString<TestRecord>("""{"count":3}""");

        Assert.Equal(3, record.count);
        Assert.Equal("class default", record.label);
        Assert.NotSame(record, Assets.LoadScriptableFromString<TestRecord>("{}"));
    }

    [Fact]
    public void A_path_that_ships_nothing_gives_null_and_an_error_line()
    {
        using var expected = Kivo.Engine.Testing.TestLog.Expect("ScriptableObjects/Nothing");

        Assert.Null(Assets.GetScriptableOject<TestRecord>("ScriptableObjects/Nothing", true, false));
    }
}
