using Kivo.Engine;

namespace Orin.EventSystem;

/// <summary>Points at one event field of a hub: <c>() =&gt; ref ScratcherEventSystem.OnDiscard</c>.</summary>
public delegate ref T? HubEvent<T>()
    where T : Delegate;

/// <summary>
/// Handlers on hub events that are added and removed together, so an add can never be left
/// without its remove. Subscribing twice adds nothing; unsubscribing when not subscribed does nothing.
/// </summary>
public sealed class HubSubscriptions
{
    private readonly List<(Action Add, Action Remove)> entries = [];

    public bool Subscribed { get; private set; }

    /// <summary>Adds <paramref name="handler"/> to the set (and to the event at once when the set is subscribed).</summary>
    public HubSubscriptions On<T>(HubEvent<T> hubEvent, T handler)
        where T : Delegate
    {
        ArgumentNullException.ThrowIfNull(hubEvent);
        ArgumentNullException.ThrowIfNull(handler);
        var (add, remove) = Pair(hubEvent, handler);
        entries.Add((add, remove));
        if (Subscribed)
            add();
        return this;
    }

    public void Subscribe()
    {
        if (Subscribed)
            return;
        Subscribed = true;
        foreach (var entry in entries)
            entry.Add();
    }

    public void Unsubscribe()
    {
        if (!Subscribed)
            return;
        Subscribed = false;
        for (var i = entries.Count - 1; i >= 0; i--)
            entries[i].Remove();
    }

    internal static (Action Add, Action Remove) Pair<T>(HubEvent<T> hubEvent, T handler)
        where T : Delegate
    {
        return (
            () =>
            {
                ref var field = ref hubEvent();
                field = (T?)Delegate.Combine(field, handler);
            },
            () =>
            {
                ref var field = ref hubEvent();
                field = (T?)Delegate.Remove(field, handler);
            });
    }
}

/// <summary>Hub handlers bound to a component's lifetime.</summary>
public static class HubListening
{
    /// <summary>
    /// Listens to a hub event while <paramref name="owner"/> is enabled: added when it is enabled
    /// (now, if it is), removed when it is disabled or destroyed. Call it once, from Awake.
    /// </summary>
    public static void Listen<T>(this Component owner, HubEvent<T> hubEvent, T handler)
        where T : Delegate
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(hubEvent);
        ArgumentNullException.ThrowIfNull(handler);
        var (add, remove) = HubSubscriptions.Pair(hubEvent, handler);
        owner.WhileEnabled(add, remove);
    }
}
