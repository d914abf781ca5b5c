using Kivo.Engine.Hosting;
using Kivo.Engine.Rendering;
using Kivo.Engine.Testing;

namespace Kivo.Engine.Tests.Resources;

public sealed class ResourceRegistryTests : IDisposable
{
    private readonly HeadlessHost rt = new();
    private readonly List<(LogLevel Level, string Message)> lines = [];
    private readonly string marker = "res" + Guid.NewGuid().ToString("N")[..8];

    public ResourceRegistryTests() => Log.Written += OnLog;

    public void Dispose()
    {
        Log.Written -= OnLog;
        rt.Dispose();
    }

    [Fact]
    public void Templates_build_a_fresh_tree_each_time_under_the_given_parent()
    {
        var registry = rt.Runtime.Resources;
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
        var path = $"Ui/{marker}";

        Assert.Null(registry.Instantiate(path));
        Assert.Null(registry.Instantiate(path));
        Assert.Null(registry.LoadTexture(path));
        Assert.Null(registry.LoadSprite(path));

        Assert.Equal(3, lines.Count); // one per kind of resource, not one per call
        Assert.All(lines, l => Assert.Equal(LogLevel.Warning, l.Level));
    }

    [Fact]
    public void A_failing_builder_is_logged_as_an_error_and_gives_null()
    {
        var registry = rt.Runtime.Resources;
        registry.RegisterTemplate("Ui/Broken", () => throw new InvalidOperationException(marker));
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

        var texture = registry.LoadTexture("Altas/Avatars/3")!;
        var sprite = registry.LoadSprite("Altas/Avatars/3")!;

        Assert.Same(texture, registry.Load<Texture>("Altas/Avatars/3"));
        Assert.Same(sprite, registry.Load<Sprite>("Altas/Avatars/3"));
        Assert.Same(texture, sprite.Texture);
        Assert.Equal(new System.Numerics.Vector2(4, 2), sprite.Size);
        Assert.Equal("3", sprite.Name);
        Assert.Equal(1, made);
    }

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
