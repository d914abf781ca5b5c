/*
 * Exercises the registry of a headless runtime: templates that build node trees, assets and
 * textures made by builders, and what is logged when one is missing or fails. Registering just
 * stores a builder; the Load and Instantiate calls run it. xUnit makes a new instance of the class
 * for each test, so the host, the collected lines and the marker are not shared between tests.
 * Tests that check logging put the marker into a path or an exception message, and OnLog collects
 * the lines containing it.
 */
using Kivo.Engine.Hosting;
using Kivo.Engine.Rendering;
using Kivo.Engine.Testing;

namespace Kivo.Engine.Tests.Resources;

public sealed class ResourceRegistryTests : IDisposable
{
    private readonly HeadlessHost rt = new();
    private readonly List<(LogLevel Level, string Message)> lines = [];
    /// <summary>
    /// Log.Written is shared by the whole process, so lines from tests running at the same time
    /// arrive here too. A random marker tells this test's lines from theirs.
    /// </summary>
    private readonly string marker = "res" + Guid.NewGuid().ToString("N")[..8];

    public ResourceRegistryTests() => Log.Written += OnLog;

    /// <summary>
    /// Unsubscribes first, so lines written while the host shuts down are not collected and the
    /// static event no longer holds this instance.
    /// </summary>
    public void Dispose()
    {
        Log.Written -= OnLog;
        rt.Dispose();
    }

    [Fact]
    public void Templates_build_a_fresh_tree_each_time_under_the_given_parent()
    {
        var registry = rt.Runtime.Resources;
        // The builder returns a root without a parent, and Instantiate attaches it. A call without
        // a parent leaves the tree detached, as b shows.
        registry.RegisterTemplate("Popup/AlertPop", () =>
        {
            var root = new Node("AlertPop");
            _ = new Node("title", root);
            return root;
        });
        var parent = new Node("Canvas");

        var a = registry.Instantiate("Popup/AlertPop", parent)!;
        var b = registry.Instantiate("Popup/AlertPop")!;

        Assert.NotSame(a, b);
        Assert.Same(parent, a.Parent);
        Assert.Null(b.Parent);
        Assert.NotNull(a.Find("title"));
        Assert.True(registry.HasTemplate("Popup/AlertPop"));
    }

    [Fact]
    public void A_missing_path_gives_null_and_one_log_line()
    {
        var registry = rt.Runtime.Resources;
        // The path contains the marker, so the warnings pass the filter in OnLog provided that
        // they name the path.
        var path = $"Ui/{marker}";

        Assert.Null(registry.Instantiate(path));
        Assert.Null(registry.Instantiate(path));
        Assert.Null(registry.LoadTexture(path));
        Assert.Null(registry.LoadSprite(path));

        // Four misses give three lines: the second Instantiate of the same path is silent, and
        // LoadSprite does not add a second line for the texture it lacks.
        Assert.Equal(3, lines.Count); // one per kind of resource, not one per call
        Assert.All(lines, l => Assert.Equal(LogLevel.Warning, l.Level));
    }

    [Fact]
    public void An_asset_source_serves_the_names_it_makes_once_each_and_leaves_the_rest_missing()
    {
        var registry = rt.Runtime.Resources;
        var asked = new List<string>();
        // The source gets the bare name, without folder and ending, and answers null for a name it
        // does not make. The byte it returns is the name's length, so "flag_fr" gives 7.
        registry.RegisterAssetSource("Pictures/Quiz", ".bytes", name =>
        {
            asked.Add(name);
            return name.StartsWith("flag_", StringComparison.Ordinal) ? new[] { (byte)name.Length } : null;
        });
        // This name also fits the source's pattern. The 42 read back below shows that a single
        // registration goes before the source.
        registry.RegisterAsset("Pictures/Quiz/flag_xx.bytes", () => new byte[] { 42 });

        var fr = registry.Load<byte[]>("Pictures/Quiz/flag_fr.bytes");
        Assert.Equal(new byte[] { 7 }, fr);
        // A leading slash makes no difference to the key, so this finds the array already made.
        Assert.Same(fr, registry.Load<byte[]>("/Pictures/Quiz/flag_fr.bytes"));
        Assert.Equal(new byte[] { 42 }, registry.Load<byte[]>("Pictures/Quiz/flag_xx.bytes"));
        // Only the first of these reaches the source, which declines it. The others have the wrong
        // ending, a subfolder, an empty name or another folder, and are turned away before the
        // source is asked.
        foreach (var missing in new[] { "Pictures/Quiz/clock_3.bytes", "Pictures/Quiz/flag_fr.png", "Pictures/Quiz/sub/flag_fr.bytes", "Pictures/Quiz/.bytes", "Pictures/Other/flag_fr.bytes" })
            Assert.Null(registry.Load<byte[]>(missing));

        // Made once; a name registered one by one, or outside the folder's pattern, is never asked.
        Assert.Equal(["flag_fr", "clock_3"], asked);
    }

    [Fact]
    public void A_failing_builder_is_logged_as_an_error_and_gives_null()
    {
        var registry = rt.Runtime.Resources;
        registry.RegisterTemplate("Ui/Broken", () => throw new InvalidOperationException(marker));
        // Has to be in place before the failure, because an error line that no test expects makes
        // the test fail. The exception's message carries the marker into that line.
        using var expected = TestLog.Expect(marker);

        Assert.Null(registry.Instantiate("Ui/Broken"));
        Assert.Contains(lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Textures_are_made_once_on_first_load_and_sprites_wrap_them()
    {
        var registry = rt.Runtime.Resources;
        var made = 0;
        registry.RegisterTexture("Altas/Avatars/3", () =>
        {
            made++;
            return rt.Backend.CreateTexture(4, 2, new Color32[8], "avatar3");
        });
        Assert.Equal(0, made);

        // One texture serves all four loads below, so the builder runs once. The sprite takes its
        // size from the texture but its name from the last part of the path: "3", not "avatar3".
        var texture = registry.LoadTexture("Altas/Avatars/3")!;
        var sprite = registry.LoadSprite("Altas/Avatars/3")!;

        Assert.Same(texture, registry.Load<Texture>("Altas/Avatars/3"));
        Assert.Same(sprite, registry.Load<Sprite>("Altas/Avatars/3"));
        Assert.Same(texture, sprite.Texture);
        Assert.Equal(new System.Numerics.Vector2(4, 2), sprite.Size);
        Assert.Equal("3", sprite.Name);
        Assert.Equal(1, made);
    }

    [Fact]
    public void A_released_texture_is_disposed_and_made_again_with_its_sprite_by_the_next_load()
    {
        var registry = rt.Runtime.Resources;
        var made = 0;
        var pixels = new[] { new Color32(1, 2, 3, 255), new Color32(4, 5, 6, 255) };
        registry.RegisterTexture("Kit/Hero", () =>
        {
            made++;
            return rt.Backend.CreateTexture(2, 1, pixels, "hero");
        });
        var first = registry.LoadSprite("Kit/Hero")!;

        // True means that a live texture was disposed. A second release, or a path nobody
        // registered, gives false without an exception.
        Assert.True(registry.ReleaseTexture("Kit/Hero"));
        // A sprite obtained earlier keeps pointing at the disposed texture, so its holder has to
        // load it again after a release.
        Assert.True(first.Texture.IsDisposed);
        Assert.False(registry.ReleaseTexture("Kit/Hero"));
        Assert.False(registry.ReleaseTexture("Kit/Unknown"));

        // The registration outlives the release, so this load runs the builder a second time. It
        // also makes a new sprite; a kept one would still wrap the disposed texture.
        var again = registry.LoadSprite("Kit/Hero")!;
        Assert.Equal(2, made);
        Assert.False(again.Texture.IsDisposed);
        Assert.Same(again.Texture, registry.LoadTexture("Kit/Hero"));
        Assert.Equal(pixels, rt.Backend.ReadPixels(again.Texture));
    }

    /// <summary>
    /// The lock is there because the event is raised on the thread that logs, which need not be the
    /// test's own.
    /// </summary>
    private void OnLog(LogLevel level, string message)
    {
        if (message.Contains(marker, StringComparison.Ordinal))
        {
            lock (lines)
            {
                lines.Add((level, message));
            }
        }
    }
}
