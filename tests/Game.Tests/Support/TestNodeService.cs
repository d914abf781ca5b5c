/*
 * Counts its teardown callbacks in a static field, so the number outlives the instance.
 */
using Orin.Singleton;

namespace Kivo.Game.Tests.Support;

public sealed class TestNodeService : NodeSingleton<TestNodeService>
{
    public static int destroyedCalls;

    protected override void OnSingletonDestory() => destroyedCalls++;
}
