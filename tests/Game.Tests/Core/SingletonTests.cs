/*
 * Exercises two kinds of singleton: services that are components on an engine node, and plain
 * objects without one. A node service is found in the scene or created on first access to
 * Instance, and it outlives scene loads. Once its node is destroyed, Instance stays null until
 * SingletonRegistry.ResetAll, which also makes a plain service start afresh.
 */
using Glimmer.Utils;
using Kivo.Game.Tests.Support;
using Orin.Singleton;

namespace Kivo.Game.Tests.Core;

public sealed class SingletonTests : GameTest
{
    [Fact]
    public void Node_service_lives_on_its_own_named_node_that_survives_scene_changes()
    {
        var service = DataAssetSystem.Instance!;

        Assert.Equal("(singleton) Glimmer.Utils.DataAssetSystem", service.Node.Name);
        Assert.Same(service, DataAssetSystem.Instance);

        Runtime.Scenes.Load("Other");
        Host.Step();

        Assert.False(service.Node.IsDestroyed);
        Assert.Same(service, DataAssetSystem.Instance);
    }

    [Fact]
    public void Node_service_already_in_the_scene_is_taken()
    {
        var node = new Kivo.Engine.Node("Placed");
        var placed = node.AddComponent<TestNodeService>();

        Assert.Same(placed, TestNodeService.Instance);
        Assert.Equal("Placed", placed.Node.Name);
    }

    [Fact]
    public void After_its_node_is_destroyed_the_service_is_gone_for_the_rest_of_the_run()
    {
        // The counter is static and outlives a single test, so it is zeroed before the destroy is
        // counted.
        TestNodeService.destroyedCalls = 0;
        var service = TestNodeService.Instance!;

        service.Node.Destroy();
        Host.Step();

        Assert.True(TestNodeService.applicationIsQuitting);
        Assert.Equal(1, TestNodeService.destroyedCalls);
        Assert.Null(TestNodeService.Instance);
        // The second read shows that the first one did not quietly create a replacement.
        Assert.Null(TestNodeService.Instance);

        SingletonRegistry.ResetAll();
        Assert.False(TestNodeService.applicationIsQuitting);
        Assert.NotSame(service, TestNodeService.Instance);
    }

    [Fact]
    public void Plain_service_is_created_once_and_forgotten_by_a_reset()
    {
        var first = TestPlainService.Instance;

        Assert.Same(first, TestPlainService.Instance);
        Assert.Equal("Singleton" + typeof(TestPlainService).FullName, TestPlainService.S_name);

        SingletonRegistry.ResetAll();
        Assert.NotSame(first, TestPlainService.Instance);
    }
}
