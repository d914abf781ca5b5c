/*
 * Tests the SystemUtil helpers for number text, JSON, moving files and creating components. The
 * number tests swap the current culture and put it back, because grouping and decimal signs depend
 * on it. The file tests work on real files below DataDir, and the component test loads another
 * scene to see which nodes remain.
 */
using System.Globalization;
using Kivo.Engine;
using Orin.SystemUtils;

namespace Kivo.Game.Tests.Core;

public sealed class SystemUtilTests : GameTest
{
    /// <summary>
    /// Decimals are judged after rounding to two places: 2.999 becomes 3.00 and 0.004 becomes 0.00,
    /// so both lose their decimals, while 12.01 keeps them.
    /// </summary>
    [Theory]
    [InlineData(1234f, "1,234")]
    [InlineData(1234.5f, "1,234.50")]
    [InlineData(2.999f, "3")]
    [InlineData(0f, "0")]
    [InlineData(0.004f, "0")]
    [InlineData(0.25f, "0.25")]
    [InlineData(1000000f, "1,000,000")]
    [InlineData(-1234.5f, "-1,234.50")]
    [InlineData(12.01f, "12.01")]
    public void Number_with_dot_groups_digits_and_shows_decimals_only_when_needed(float number, string expected)
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            Assert.Equal(expected, SystemUtil.GetNumberWithDot(number));
        }
        finally
        {
            // Restored even when the assertion throws, so that later code on this thread does not
            // inherit the test's culture.
            CultureInfo.CurrentCulture = before;
        }
    }

    // Real locales: their default "n" decimals are not always two (en-US under ICU gives three).
    [Theory]
    [InlineData("en-US", 1234.5f, "1,234.50")]
    [InlineData("en-US", 0.5f, "0.50")]
    [InlineData("en-US", 1234f, "1,234")]
    [InlineData("de-DE", 1234.5f, "1.234,50")]
    [InlineData("de-DE", 0.25f, "0,25")]
    public void Number_with_dot_keeps_two_decimals_under_a_real_locale(string culture, float number, string expected)
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            Assert.Equal(expected, SystemUtil.GetNumberWithDot(number));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void Directory2Json_writes_one_object_of_string_members()
    {
        // The quote inside the value must come out escaped, or the result would not be valid JSON.
        var json = SystemUtil.Directory2Json(new Dictionary<string, string> { ["placementname"] = "Reward", ["q"] = "a\"b" });

        Assert.Equal("""{"placementname":"Reward","q":"a\"b"}""", json);
    }

    [Fact]
    public void Copy_directory_moves_files_without_overwriting_and_leaves_the_login_file_and_folders()
    {
        var src = Path.Combine(DataDir, "Guest");
        var dest = Path.Combine(DataDir, "42");
        Directory.CreateDirectory(Path.Combine(src, "sub"));
        Directory.CreateDirectory(dest);
        File.WriteAllText(Path.Combine(src, "A.json"), "src A");
        File.WriteAllText(Path.Combine(src, "B.json"), "src B");
        File.WriteAllText(Path.Combine(src, "LoginComponent.json"), "login");
        File.WriteAllText(Path.Combine(src, "sub", "C.json"), "src C");
        // B.json exists on both sides: the destination's text wins, yet the source copy is still
        // removed. A caller therefore loses the source version of a file that clashes.
        File.WriteAllText(Path.Combine(dest, "B.json"), "dest B");

        SystemUtil.CopyDirectoryFile(src, dest);

        Assert.Equal("src A", File.ReadAllText(Path.Combine(dest, "A.json")));
        Assert.Equal("dest B", File.ReadAllText(Path.Combine(dest, "B.json")));
        Assert.False(File.Exists(Path.Combine(src, "A.json")));
        Assert.False(File.Exists(Path.Combine(src, "B.json")));
        Assert.Equal("login", File.ReadAllText(Path.Combine(src, "LoginComponent.json")));
        Assert.False(File.Exists(Path.Combine(dest, "LoginComponent.json")));
        Assert.True(File.Exists(Path.Combine(src, "sub", "C.json")));
        Assert.False(Directory.Exists(Path.Combine(dest, "sub")));
    }

    [Fact]
    public void Copy_directory_creates_the_destination_and_logs_a_missing_source()
    {
        var dest = Path.Combine(DataDir, "7");
        // A missing source ends in a log line with this text, not in an exception, and the
        // destination directory is made all the same.
        using var expected = Kivo.Engine.Testing.TestLog.Expect("Copy File err = ");

        SystemUtil.CopyDirectoryFile(Path.Combine(DataDir, "missing"), dest);

        Assert.True(Directory.Exists(dest));
    }

    [Fact]
    public void Create_component_names_the_node_and_keeps_the_top_node_across_scene_changes()
    {
        var parent = new Node("Parent");
        // Child is created under Parent with the keep flag set. Scene loading works on whole
        // trees, so it is Parent, the top node, that has to survive below; Alone passes false and
        // goes with its scene.
        var child = SystemUtil.CreateComponent<Kivo.Engine.Ui.Canvas>("Child", true, parent);
        var alone = SystemUtil.CreateComponent<Kivo.Engine.Ui.Canvas>("Alone", false, null);

        Assert.Equal("Child", child.Node.Name);
        Assert.Same(parent, child.Node.Parent);

        Runtime.Scenes.Load("Other");
        Host.Step();

        Assert.False(parent.IsDestroyed);
        Assert.True(alone.Node.IsDestroyed);
    }
}
