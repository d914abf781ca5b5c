/*
 * Checks the settings store and the atomic file writer beneath it against real files in a scratch
 * directory. Setters change values in memory and mark the store dirty; Save, FlushIfDirty or
 * Dispose then writes them to prefs.json. Most tests close one store and open another on the same
 * directory to imitate a restart. Others put broken, foreign or blocking content in place first
 * and check that nothing already there is lost.
 */
using Kivo.Engine.Storage;
using Kivo.Engine.Timing;

namespace Kivo.Engine.Tests.Storage;

public class JsonSettingsStoreTests
{
    /// <summary>
    /// The clock stands still at this moment, so the suffix of a file moved aside is known in
    /// advance: corrupt-20260504-030201.
    /// </summary>
    private readonly ManualClock clock = new(0, new DateTime(2026, 5, 4, 3, 2, 1, DateTimeKind.Utc));

    [Fact]
    public void Values_survive_a_restart_with_their_types()
    {
        using var dir = new ScratchDirectory();
        // The inner scope matters: disposing the store is what writes the file here, and it has to
        // happen before the second store reads it.
        using (var store = new JsonSettingsStore(dir.Path, clock))
        {
            store.SetInt("HasRate", 1);
            store.SetFloat("BGMVOLUMN", 0.25f);
            store.SetString("SaveLanguage", "English");
            store.SetString("Quote", "a \"b\" ✓");
            store.SetInt("gone", 5);
            store.DeleteKey("gone");
        }

        using var again = new JsonSettingsStore(dir.Path, clock);
        Assert.Equal(1, again.GetInt("HasRate"));
        Assert.Equal(0.25f, again.GetFloat("BGMVOLUMN"));
        Assert.Equal("English", again.GetString("SaveLanguage"));
        Assert.Equal("a \"b\" ✓", again.GetString("Quote"));
        Assert.False(again.HasKey("gone"));
        Assert.Single(Directory.GetFiles(dir.Path)); // no temp file left behind
    }

    /// <summary>
    /// Two rows are not valid JSON objects to the end, and two are valid JSON whose root is not an
    /// object; all four count as corrupt. In the last row "a" is readable before the text breaks
    /// off, yet HasKey("a") must be false, as nothing is salvaged from a corrupt file.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("\"text\"")]
    [InlineData("{\"a\": 1,")]
    public void A_corrupt_file_is_moved_aside_and_defaults_are_used(string content)
    {
        using var dir = new ScratchDirectory();
        File.WriteAllText(dir.File("prefs.json"), content);
        File.WriteAllText(dir.File("other.json"), "keep me");

        using (var store = new JsonSettingsStore(dir.Path, clock))
        {
            Assert.Equal(7, store.GetInt("HasRate", 7));
            Assert.False(store.HasKey("a"));
            store.SetInt("HasRate", 1);
        }

        // The broken content is kept byte for byte under a new name, and the neighbouring file is
        // untouched, so only the store's own file is moved.
        Assert.Equal(content, File.ReadAllText(dir.File("prefs.json.corrupt-20260504-030201")));
        Assert.Equal("keep me", File.ReadAllText(dir.File("other.json")));
        using var again = new JsonSettingsStore(dir.Path, clock);
        Assert.Equal(1, again.GetInt("HasRate"));
    }

    [Fact]
    public void A_second_corrupt_file_in_the_same_second_does_not_overwrite_the_first()
    {
        using var dir = new ScratchDirectory();
        File.WriteAllText(dir.File("prefs.json"), "first");
        // Constructing the store is enough to move the file aside, which frees the name for the
        // second broken file. As the clock does not move, both copies want the same name and the
        // later one gets "-1" added.
        _ = new JsonSettingsStore(dir.Path, clock);
        File.WriteAllText(dir.File("prefs.json"), "second");
        _ = new JsonSettingsStore(dir.Path, clock);

        Assert.Equal("first", File.ReadAllText(dir.File("prefs.json.corrupt-20260504-030201")));
        Assert.Equal("second", File.ReadAllText(dir.File("prefs.json.corrupt-20260504-030201-1")));
    }

    [Theory]
    [InlineData("i", "f", "s")]
    public void Getters_of_another_type_give_the_default(string intKey, string floatKey, string stringKey)
    {
        using var dir = new ScratchDirectory();
        var store = new JsonSettingsStore(dir.Path, clock);
        store.SetInt(intKey, 3);
        store.SetFloat(floatKey, 1.5f);
        store.SetString(stringKey, "12");

        Assert.Equal(3f, store.GetFloat(intKey)); // an int reads as a float
        // Only the widening from int to float is accepted. The float 1.5 is not truncated to 1 and
        // the string "12" is not parsed; both give the caller's default.
        Assert.Equal(-1, store.GetInt(floatKey, -1));
        Assert.Equal(-1, store.GetInt(stringKey, -1));
        Assert.Equal("d", store.GetString(intKey, "d"));
    }

    [Fact]
    public void Changes_are_written_at_most_once_per_flush_and_only_when_dirty()
    {
        using var dir = new ScratchDirectory();
        var store = new JsonSettingsStore(dir.Path, clock);
        var path = dir.File("prefs.json");

        store.SetInt("a", 1);
        store.SetInt("a", 2);
        store.SetString("b", "x");
        // Three sets have not touched the disk; the flush then writes the final value of "a" once.
        Assert.False(File.Exists(path));
        store.FlushIfDirty();
        var written = File.GetLastWriteTimeUtc(path);
        Assert.Contains("\"a\": 2", File.ReadAllText(path));

        // Deleting the file turns its absence into a probe: any write by the two flushes that
        // follow would bring it back.
        File.Delete(path);
        store.FlushIfDirty();
        store.SetInt("a", 2); // unchanged value: nothing to write
        store.FlushIfDirty();
        Assert.False(File.Exists(path));
        Assert.NotEqual(default, written);
    }

    [Fact]
    public void Values_this_build_does_not_know_are_kept_on_save()
    {
        using var dir = new ScratchDirectory();
        // The values cover a nested object, a number above the int limit of 2147483647, one too
        // large even for a 64-bit integer, and an ordinary int.
        File.WriteAllText(dir.File("prefs.json"), "{\"future\": {\"x\": [1,2]}, \"big\": 12345678901, \"huge\": 123456789012345678901234, \"n\": 4}");
        using (var store = new JsonSettingsStore(dir.Path, clock))
        {
            // A number that does not fit an int reads as the default 0 instead of being cut down
            // or throwing.
            Assert.Equal(0, store.GetInt("big"));
            Assert.Equal(0, store.GetInt("huge"));
            // A real change is needed, from 4 to 5, because an unchanged store would have nothing
            // to write on dispose.
            store.SetInt("n", 5);
        }

        var text = File.ReadAllText(dir.File("prefs.json"));
        Assert.Contains("12345678901", text);
        // The digits must come back exactly; passing the number through a double would round it.
        Assert.Contains("123456789012345678901234", text);
        Assert.Contains("\"x\"", text);
        Assert.Contains("\"n\": 5", text);
    }

    [Fact]
    public void A_failed_write_keeps_the_changes_and_a_later_save_writes_them()
    {
        using var dir = new ScratchDirectory();
        // A folder with the file's name makes the write fail. Neither Save nor FlushIfDirty may
        // throw, and the store has to stay dirty so that the value is not forgotten.
        Directory.CreateDirectory(dir.File("prefs.json")); // something in the way of the file
        var store = new JsonSettingsStore(dir.Path, clock);
        store.SetInt("HasRate", 1);

        store.Save();
        store.FlushIfDirty();

        Assert.True(store.IsDirty);
        Assert.Equal(1, store.GetInt("HasRate"));
        // Succeeds only if the folder is still there and empty, so the store must have left it
        // alone.
        Directory.Delete(dir.File("prefs.json"));
        store.Save();
        Assert.False(store.IsDirty);
        Assert.Equal(1, new JsonSettingsStore(dir.Path, clock).GetInt("HasRate"));
        // Also shows that the failed attempts left no temporary file behind.
        Assert.Single(Directory.GetFiles(dir.Path));
    }

    [Fact]
    public void Atomic_write_replaces_the_whole_file()
    {
        using var dir = new ScratchDirectory();
        var path = dir.File("sub/save.json");
        // The folder "sub" does not exist yet, so the writer has to create it. The long text comes
        // first because remains of it would show after "short" if the file were overwritten
        // without being cut.
        AtomicFile.WriteAllText(path, new string('x', 10_000));
        AtomicFile.WriteAllText(path, "short");

        Assert.Equal("short", File.ReadAllText(path));
        Assert.Single(Directory.GetFiles(dir.File("sub")));
        Assert.Null(AtomicFile.ReadAllTextOrNull(dir.File("missing.json")));
    }

    [Fact]
    public void A_write_of_the_bytes_already_there_leaves_the_file_alone()
    {
        using var dir = new ScratchDirectory();
        var path = dir.File("save.json");
        var old = new DateTime(2001, 2, 3, 4, 5, 6, DateTimeKind.Utc);
        Assert.True(AtomicFile.WriteAllBytesIfChanged(path, "same"u8));
        // A date far in the past serves as a marker: any rewrite would move it to the present.
        File.SetLastWriteTimeUtc(path, old);

        Assert.False(AtomicFile.WriteAllBytesIfChanged(path, "same"u8));
        Assert.Equal(old, File.GetLastWriteTimeUtc(path));

        // "sane" has the same length as "same", so this passes only if the bytes are compared and
        // not just the sizes; "longer" then covers a change of length.
        Assert.True(AtomicFile.WriteAllBytesIfChanged(path, "sane"u8));
        Assert.Equal("sane", File.ReadAllText(path));
        Assert.True(AtomicFile.WriteAllBytesIfChanged(path, "longer"u8));
        Assert.Equal("longer", File.ReadAllText(path));
    }
}
