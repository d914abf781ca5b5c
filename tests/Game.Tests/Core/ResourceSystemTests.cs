/*
 * Checks loading by path, by view template and by address. Tests register factories with the
 * runtime's resources and then load through ResourceSystem or AssetBundleManager; registering a
 * path a second time shows whether a load came from the cache. A resource that cannot be found
 * gives null instead of an exception.
 */
using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Testing;
using Kivo.Game.Tests.Support;
using Orin.ResourceSytem;

namespace Kivo.Game.Tests.Core;

public sealed class ResourceSystemTests : GameTest
{
    private static ResourceSystem Resources => ResourceSystem.Instance;

    [Fact]
    public void A_cached_resource_stays_even_when_the_resource_changes_and_an_uncached_one_loads_again()
    {
        Runtime.Resources.RegisterAsset("Test/Cached", () => new TestAsset("one"));
        Runtime.Resources.RegisterAsset("Test/Fresh", () => new TestAsset("one"));
        // Must load before the path is registered again below, so that the first object is already
        // in the cache.
        var cached = Resources.LoadResource<TestAsset>("Test/Cached", true);
        Assert.Equal("one", Resources.LoadResource<TestAsset>("Test/Fresh", false)!.Value);

        Runtime.Resources.RegisterAsset("Test/Cached", () => new TestAsset("two"));
        Runtime.Resources.RegisterAsset("Test/Fresh", () => new TestAsset("two"));

        Assert.Same(cached, Resources.LoadResource<TestAsset>("Test/Cached", true));
        Assert.Equal("two", Resources.LoadResource<TestAsset>("Test/Fresh", false)!.Value);
        // The cached object is not a string, so asking for the wrong type gives null rather than a
        // failed cast.
        Assert.Null(Resources.LoadResource<string>("Test/Cached", true));
    }

    [Fact]
    public void A_missing_resource_is_logged_and_gives_null()
    {
        // Opened before the load so that the error it logs counts as expected. The text has to
        // follow the wording of that message, path included.
        using var expected = TestLog.Expect("/GetInstance()/TResource 提取的资源找不到，请检查。 path=Test/Nothing");

        Assert.Null(Resources.LoadResource<TestAsset>("Test/Nothing", true));
    }

    [Fact]
    public void A_view_is_built_from_its_template_under_the_parent()
    {
        // Counts template runs. Both calls pass true, yet two builds are expected: each view must
        // be a node of its own, since one node could not serve as two views.
        int builds = 0;
        Runtime.Resources.RegisterTemplate("Ui/TestView", () =>
        {
            builds++;
            return new Node("TestView");
        });
        var parent = new Node("Parent");

        var first = Resources.LoadViewNode("Ui/TestView", true, parent)!;
        var second = Resources.LoadViewNode("Ui/TestView", true, parent)!;

        Assert.NotSame(first, second);
        Assert.Same(parent, first.Parent);
        Assert.Equal(2, builds);
        using (TestLog.Expect("path=Ui/Missing"))
            Assert.Null(Resources.LoadViewNode("Ui/Missing", false, parent));
    }

    [Fact]
    public void Addresses_resolve_through_the_catalogue_or_as_resource_paths()
    {
        // Adding the component is what makes it the Instance, so this comes before anything that
        // relies on the singleton.
        var manager = new Node("AssetBundleManager").AddComponent<AssetBundleManager>();
        Assert.Same(manager, AssetBundleManager.Instance);
        Runtime.Resources.RegisterAsset("Quiz/apple", () => new TestAsset("apple"));
        // Links the long address built from "apple" to the short path under which the asset is
        // registered.
        manager.RegisterAddress(AssetBundleManager.GetAddress("apple"), "Quiz/apple");
        Assert.Equal("Assets/ResourcesTextures/QuizGameTextures/apple.bytes", AssetBundleManager.GetAddress("apple"));

        Assert.Equal("apple", RunToEnd(manager.LoadByAddress<TestAsset>(AssetBundleManager.GetAddress("apple")))!.Value);
        // This text is not in the catalogue, so it is tried as a resource path; the address below
        // is neither and gives null.
        Assert.Equal("apple", RunToEnd(manager.LoadByAddress<TestAsset>("Quiz/apple"))!.Value);
        Assert.Null(RunToEnd(manager.LoadByAddress<TestAsset>("Assets/Nowhere/pear.bytes")));
    }
}
