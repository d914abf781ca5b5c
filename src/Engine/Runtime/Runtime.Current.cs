namespace Kivo.Engine;

public sealed partial class Runtime
{
    private static readonly AsyncLocal<Runtime?> FlowCurrent = new();
    private static readonly object LiveGate = new();
    private static readonly List<Runtime> Live = [];

    /// <summary>
    /// The runtime of the calling code: the one created in this async flow, else the only one
    /// alive in the process. Throws when there is none.
    /// </summary>
    public static Runtime Current => TryGetCurrent() ?? throw new InvalidOperationException(
        "no Kivo runtime is running here: create one through a host (DesktopHost, HeadlessHost) first");

    public static bool HasCurrent => TryGetCurrent() is not null;

    private static Runtime? TryGetCurrent()
    {
        var flow = FlowCurrent.Value;
        if (flow is { IsDisposed: false })
        {
            return flow;
        }

        lock (LiveGate)
        {
            return Live.Count == 1 ? Live[0] : null;
        }
    }

    /// <summary>Makes this the current runtime of the calling async flow (hosts call it on the game thread).</summary>
    public void MakeCurrent() => FlowCurrent.Value = this;

    private static void Register(Runtime rt)
    {
        lock (LiveGate)
        {
            Live.Add(rt);
        }

        FlowCurrent.Value = rt;
    }

    private static void Unregister(Runtime rt)
    {
        lock (LiveGate)
        {
            Live.Remove(rt);
        }

        if (FlowCurrent.Value == rt)
        {
            FlowCurrent.Value = null;
        }
    }
}
