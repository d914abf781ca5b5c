namespace Kivo.Engine;

public sealed partial class Runtime
{
    private static readonly AsyncLocal<Runtime?> FlowCurrent = new();

    /// <summary>
    /// The runtime of the calling code: the one created (or made current) in this async flow —
    /// tasks and threads started from the game thread inherit it. Throws when there is none.
    /// There is deliberately no process-wide fallback: parallel tests each own a runtime, and a
    /// node built where none is current must not land in somebody else's scene.
    /// </summary>
    public static Runtime Current => TryGetCurrent() ?? throw new InvalidOperationException(
        "no Kivo runtime is running here: create one through a host (DesktopHost, HeadlessHost) first");

    public static bool HasCurrent => TryGetCurrent() is not null;

    private static Runtime? TryGetCurrent()
    {
        var flow = FlowCurrent.Value;
        return flow is { IsDisposed: false } ? flow : null;
    }

    /// <summary>Makes this the current runtime of the calling async flow (hosts call it on the game thread).</summary>
    public void MakeCurrent() => FlowCurrent.Value = this;

    private static void Register(Runtime rt) => FlowCurrent.Value = rt;

    private static void Unregister(Runtime rt)
    {
        if (FlowCurrent.Value == rt)
        {
            FlowCurrent.Value = null;
        }
    }
}
