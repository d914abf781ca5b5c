using System.Collections.Concurrent;
using System.Reflection;

namespace Kivo.Engine;

/// <summary>
/// The frame loop's view of components: who still needs Start, who gets Update or LateUpdate,
/// and what is waiting to be destroyed. Lists are compacted in place, so a frame allocates nothing.
/// </summary>
internal sealed class ComponentRegistry
{
    private static readonly ConcurrentDictionary<Type, (bool Update, bool Late)> OverrideCache = new();
    private readonly List<Component> startQueue = [];
    private readonly List<Component> updaters = [];
    private readonly List<Component> lateUpdaters = [];
    private readonly List<Node> destroyNodes = [];
    private readonly List<Component> destroyComponents = [];

    public int UpdaterCount => updaters.Count;

    /// <summary>Components enabled since this frame's starts: their Start runs next frame.</summary>
    public bool HasPendingStarts => startQueue.Count > 0;

    public void Register(Component c)
    {
        var (update, late) = OverrideCache.GetOrAdd(c.GetType(), static t => (IsOverridden(t, "Update"), IsOverridden(t, "LateUpdate")));
        if (update)
        {
            updaters.Add(c);
        }

        if (late)
        {
            lateUpdaters.Add(c);
        }
    }

    public void QueueStart(Component c)
    {
        c.StartQueued = true;
        startQueue.Add(c);
    }

    public void QueueDestroy(Node n) => destroyNodes.Add(n);

    public void QueueDestroy(Component c) => destroyComponents.Add(c);

    /// <summary>Start for every component enabled since the last frame (and those enabled by these Starts).</summary>
    public void RunStarts()
    {
        for (var i = 0; i < startQueue.Count; i++)
        {
            var c = startQueue[i];
            c.StartQueued = false;
            if (c.Started || c.IsDestroyed)
            {
                continue;
            }

            if (!c.IsActiveAndEnabled || c.IsDying)
            {
                // Disabled again before its first frame: Start waits for the next OnEnable.
                continue;
            }

            c.Started = true;
            Component.Guard(c, static x => x.Start(), "Start");
        }

        startQueue.Clear();
    }

    public void RunUpdates()
    {
        var count = updaters.Count;
        for (var i = 0; i < count; i++)
        {
            var c = updaters[i];
            if (c.Started && c.IsActiveAndEnabled && !c.IsDying)
            {
                Component.Guard(c, static x => x.Update(), "Update");
            }
        }

        count = lateUpdaters.Count;
        for (var i = 0; i < count; i++)
        {
            var c = lateUpdaters[i];
            if (c.Started && c.IsActiveAndEnabled && !c.IsDying)
            {
                Component.Guard(c, static x => x.LateUpdate(), "LateUpdate");
            }
        }
    }

    /// <summary>Destroys what was queued this frame, including what OnDestroy queues, then compacts.</summary>
    public void RunDestroys()
    {
        if (destroyNodes.Count == 0 && destroyComponents.Count == 0)
        {
            return;
        }

        for (var i = 0; i < destroyComponents.Count; i++)
        {
            destroyComponents[i].DestroyNow();
        }

        destroyComponents.Clear();
        for (var i = 0; i < destroyNodes.Count; i++)
        {
            destroyNodes[i].DestroyNow();
        }

        destroyNodes.Clear();
        Compact(updaters);
        Compact(lateUpdaters);
    }

    private static void Compact(List<Component> list)
    {
        var kept = 0;
        for (var i = 0; i < list.Count; i++)
        {
            if (!list[i].IsDestroyed)
            {
                list[kept++] = list[i];
            }
        }

        list.RemoveRange(kept, list.Count - kept);
    }

    private static bool IsOverridden(Type t, string method)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
