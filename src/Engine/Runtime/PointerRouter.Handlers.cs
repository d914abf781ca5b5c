using Kivo.Engine.Input;

namespace Kivo.Engine;

internal sealed partial class PointerRouter
{
    /// <summary>The first enabled component of type T from the node up to the root.</summary>
    internal static T? Find<T>(Node? node)
        where T : class
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            var comps = n.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is T t && comps[i].IsActiveAndEnabled)
                {
                    return t;
                }
            }
        }

        return null;
    }

    /// <summary>The first node from this one up that has an enabled component of type T.</summary>
    internal static Node? FindNode<T>(Node? node)
        where T : class
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            var comps = n.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is T && comps[i].IsActiveAndEnabled)
                {
                    return n;
                }
            }
        }

        return null;
    }

    /// <summary>Like <see cref="Find{T}"/>, skipping drag handlers that decline drags.</summary>
    internal static IDragHandler? FindDragHandler(Node? node)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            var comps = n.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is IDragHandler h && comps[i].IsActiveAndEnabled && h is not IOptionalDragHandler { AcceptsDrag: false })
                {
                    return h;
                }
            }
        }

        return null;
    }

    private static bool Alive(object handler) => handler is not Component c || (c.IsActiveAndEnabled && !c.Node.IsDestroying);

    private static Node? NodeOf(object? handler) => (handler as Component)?.Node;

    /// <summary>Calls every enabled T on the node (the list may change while it runs).</summary>
    private void CallAll<T>(Node? node, Action<T, PointerEvent> call)
        where T : class
    {
        if (node is null)
        {
            return;
        }

        var comps = node.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is T h && comps[i].IsActiveAndEnabled)
            {
                Call(h, call);
            }
        }
    }

    private void Call<T>(T handler, Action<T, PointerEvent> call)
    {
        try
        {
            call(handler, ev);
        }
        catch (Exception e)
        {
            Log.Error(e, $"pointer handler {handler?.GetType().Name} failed");
        }
    }
}
