// Base class of every game test.
//
// Each test (xunit makes one instance per test) gets:
//   - Host:    a fresh HeadlessHost (engine test kit): manual clocks, 1/60 s per frame,
//              fake device, no window. Step it with Host.Step / Host.AdvanceSeconds.
//   - DataDir: a fresh temporary data directory (saves, prefs.json, logs), deleted afterwards.
//   - the shipped data folders of the game registered with the resource registry, plus a
//     per-test folder that ShipData writes records into (it wins over the game's; ship a
//     record before the first load of its path), and
//   - every game singleton, hub and static cache forgotten (SingletonRegistry.ResetAll),
//     before and after the test;
//   - the test thread made the game thread, so awaits resume on it as frames are stepped.
// SetTrustedClock puts the trusted (server) clock at a chosen UTC instant; it then runs on
// the host's real-time clock like in the game.
//
// Game state is process-wide (services are singletons), so game tests do not run in parallel.

using Glimmer.ServerTimes;
using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Hosting;
using Orin.DateSystem;
using Orin.Singleton;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Kivo.Game.Tests;

public abstract class GameTest : IDisposable
{
    private readonly string tempRoot;

    protected GameTest()
    {
        SingletonRegistry.ResetAll();
        tempRoot = Path.Combine(Path.GetTempPath(), "kivo-game-test-" + Guid.NewGuid().ToString("N"));
        DataDir = Path.Combine(tempRoot, "data");
        ShippedDir = Path.Combine(tempRoot, "shipped");
        Directory.CreateDirectory(DataDir);
        Directory.CreateDirectory(ShippedDir);
        host = new HeadlessHost(new HeadlessHostOptions { DataDirectory = DataDir });
        // The test thread is the game thread: awaits resume on it as frames are stepped.
        host.Runtime.MainThread.Install();
        GameResources.Register(Host.Runtime.Resources);
        Host.Runtime.Resources.AddDataRoot(ShippedDir);
    }

    private readonly HeadlessHost host;

    /// <summary>
    /// The game's host. Reaching it makes the game's context current again on the game thread:
    /// the test framework wraps the context a test's constructor leaves, and work the game
    /// starts through that wrapper before the first frame is counted by it, so a late answer
    /// posted there after the test body would make the framework wait for a pump forever.
    /// </summary>
    protected HeadlessHost Host
    {
        get
        {
            var context = host.Runtime.MainThread;
            if (context.IsMainThread && SynchronizationContext.Current != context)
                context.Install();
            return host;
        }
    }

    protected Runtime Runtime => Host.Runtime;

    protected string DataDir { get; }

    /// <summary>The per-test folder of extra shipped records.</summary>
    protected string ShippedDir { get; }

    /// <summary>Ships a record at <paramref name="path"/> ("ScriptableObjects/X") for this test.</summary>
    protected void ShipData(string path, string json)
    {
        var file = Path.Combine(ShippedDir, path + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
    }

    /// <summary>
    /// Lets <paramref name="seconds"/> of real time pass in one frame, as when the game is
    /// suspended: each due timer fires once in that frame.
    /// </summary>
    protected void JumpSeconds(double seconds)
    {
        Host.Clock.Advance(Math.Max(seconds - Host.FrameSeconds, 0));
        Host.Step();
    }

    /// <summary>Steps frames until <paramref name="task"/> ends (at most <paramref name="gameSeconds"/> of game time); its result.</summary>
    protected T RunToEnd<T>(Task<T> task, double gameSeconds = 10)
    {
        Host.RunUntil(() => task.IsCompleted, gameSeconds, "the task to end");
        return task.GetAwaiter().GetResult();
    }

    /// <summary>
    /// Steps frames until <paramref name="condition"/> holds, for work that waits on something
    /// outside the game (a loopback socket); fails after <paramref name="realSeconds"/> of wall time.
    /// While a server call is out, frames keep the real pace: its deadline runs on the game clock,
    /// and a loaded machine must not see it pass before the server had those seconds.
    /// </summary>
    protected void StepUntilReal(Func<bool> condition, double realSeconds, string what)
    {
        var deadline = DateTime.UtcNow.AddSeconds(realSeconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
                throw new TimeoutException($"timed out waiting for: {what} (after {realSeconds} s of real time)");
            Host.Step();
            Thread.Sleep(Orin.ServerSystem.ServerHttp.CallsInFlight > 0 || ServerReachability.ChecksInFlight > 0 ? 17 : 1);
        }
    }

    /// <summary>Sets the trusted clock to <paramref name="utc"/> as if the time endpoint had just answered.</summary>
    protected static void SetTrustedClock(DateTime utc)
    {
        var clock = DateSystem.serverTime;
        clock.recordTime.serverTime = DateTime.SpecifyKind(utc.ToUniversalTime(), DateTimeKind.Utc);
        clock.recordTime.timeStamp = ServerTime.DateTimeToUnixTimeStamp(utc);
        clock.recordTime.localTime = (float)Runtime.Current.Time.RealtimeSinceStartup;
        clock.inited.Value = true;
    }

    public virtual void Dispose()
    {
        Host.Dispose();
        SingletonRegistry.ResetAll();
        try
        {
            Directory.Delete(tempRoot, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
        GC.SuppressFinalize(this);
    }
}
