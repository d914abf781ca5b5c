using Orin.ServerSystem;

namespace Kivo.EndToEnd.Tests.Boot;

/// <summary>
/// The pause between stepped frames. A server call's deadline runs on the game clock, so while a
/// call or a reachability check is out, frames go at the real pace: a loaded machine must not see
/// the deadline pass before the server had those seconds. Otherwise frames go as fast as they can.
/// </summary>
internal static class RealPace
{
    private const int FrameMilliseconds = 17;

    public static bool OutsideWorkInFlight => ServerHttp.CallsInFlight > 0 || ServerReachability.ChecksInFlight > 0;

    public static void AfterFrame() => Thread.Sleep(OutsideWorkInFlight ? FrameMilliseconds : 1);
}
