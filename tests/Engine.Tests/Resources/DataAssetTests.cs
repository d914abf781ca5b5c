/*
 * Covers how JSON text fills objects and how the registry finds, shares and copies them. Populate
 * writes into an existing object, so the field initialisers below act as the defaults that must
 * survive when the text leaves a member out. The registry tests write files into scratch
 * directories, add these as data roots and load by path without the .json ending. Loading gives
 * one shared object per path, and LoadJsonCopy gives an independent one.
 */
using Kivo.Engine.Resources;

namespace Kivo.Engine.Tests.Resources;

public class DataAssetTests
{
    public sealed class Nested
    {
        public int a = 1;
        public string b = "keep";
    }

    /// <summary>
    /// The initial values differ from those in the JSON of the tests, so a kept member can be told
    /// from a written one.
    /// </summary>
    public sealed class Config
    {
        public int interval = 60;
        public float rate = 0.5f;
        public bool isCounting;
        public List<int> list = [1, 2, 3];
        public Nested nested = new();
        public string label = "default";
    }

    [Fact]
    public void Populate_keeps_missing_members_replaces_lists_and_fills_nested_records_in_place()
    {
        var config = new Config();
        var nested = config.nested;

        // An unknown member is skipped and does not make the result false. The list ends as [9]
        // and not [1, 2, 3, 9], and the nested object keeps both its identity and the b that the
        // text does not mention.
        Assert.True(ResourceRegistry.Populate("{\"interval\": 30, \"list\": [9], \"nested\": {\"a\": 5}, \"unknown\": 1}", config));

        Assert.Equal(30, config.interval);
        Assert.Equal(0.5f, config.rate);
        Assert.Equal("default", config.label);
        Assert.Equal([9], config.list);
        Assert.Same(nested, config.nested);
        Assert.Equal((5, "keep"), (config.nested.a, config.nested.b));
    }

    /// <summary>
    /// Three ways to fail: text that does not parse, a root that is an array and not an object, and
    /// a value of the wrong type. Each is reported by the return value, not by an exception.
    /// </summary>
    [Theory]
    [InlineData("{ broken")]
    [InlineData("[1]")]
    [InlineData("{\"interval\": \"abc\"}")]
    public void Malformed_text_reports_false_and_keeps_the_values(string json)
    {
        var config = new Config();
        Assert.False(ResourceRegistry.Populate(json, config));
        Assert.Equal(60, config.interval);
    }

    [Fact]
    public void Data_assets_load_from_roots_shared_per_path_and_copied_deeply()
    {
        using var dir = new ScratchDirectory();
        Directory.CreateDirectory(dir.File("ScriptableObjects"));
        File.WriteAllText(dir.File("ScriptableObjects/Config.json"), "{\"interval\": 45, \"nested\": {\"b\": \"shipped\"}}");
        var registry = new ResourceRegistry();
        registry.AddDataRoot(dir.Path);

        var shared = registry.LoadJson<Config>("ScriptableObjects/Config")!;
        // Added before the copy is made, so finding the 4 in the copy shows that it is taken from
        // the shared object as it is now, not read from the file again.
        shared.list.Add(4);
        var copy = registry.LoadJsonCopy<Config>("ScriptableObjects/Config")!;
        // Changes a nested object of the copy. A shallow copy would share it, and the shared b
        // would no longer be "shipped".
        copy.nested.b = "changed";

        Assert.Same(shared, registry.LoadJson<Config>("ScriptableObjects/Config"));
        Assert.Same(shared, registry.Load<Config>("ScriptableObjects/Config"));
        Assert.Equal(45, copy.interval);
        Assert.Equal([1, 2, 3, 4], copy.list);
        Assert.Equal("shipped", shared.nested.b);
        Assert.NotSame(shared.list, copy.list);
    }

    [Theory]
    [InlineData("ScriptableObjects/Missing")]
    [InlineData("../outside")]
    [InlineData("/etc/passwd")]
    public void Missing_or_escaping_paths_give_null(string path)
    {
        using var dir = new ScratchDirectory();
        // Puts a real file where "../outside" points. Without it LoadJson would return null simply
        // because nothing was there, and the test would not show that leaving the root is refused.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(dir.Path)!, "outside.json"), "{}");
        var registry = new ResourceRegistry();
        registry.AddDataRoot(dir.Path);

        Assert.Null(registry.LoadJson<Config>(path));
        Assert.Null(registry.LoadText(path));
    }

    [Fact]
    public void Later_roots_win_and_assets_are_built_once()
    {
        using var a = new ScratchDirectory();
        using var b = new ScratchDirectory();
        File.WriteAllText(a.File("x.json"), "{\"interval\": 1}");
        File.WriteAllText(b.File("x.json"), "{\"interval\": 2}");
        var registry = new ResourceRegistry();
        registry.AddDataRoot(a.Path);
        registry.AddDataRoot(b.Path);
        var built = 0;
        // The builder makes a new array on each run, so both the same reference and the count of 1
        // show that the first result is kept.
        registry.RegisterAsset("Sounds/click", () => new object[] { ++built });

        // Both roots hold x.json, and the value 2 comes from the root that was added last.
        Assert.Equal(2, registry.LoadJson<Config>("x")!.interval);
        Assert.Same(registry.Load<object[]>("Sounds/click"), registry.Load<object[]>("Sounds/click"));
        Assert.Equal(1, built);
        // The asset exists but is an object[], so asking for it as string[] gives null and not a
        // cast error.
        Assert.Null(registry.Load<string[]>("Sounds/click"));
    }
}
