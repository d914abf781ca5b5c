using Kivo.Engine;
using Kivo.Engine.Hosting;
using Orin.Singleton;

namespace Kivo.EndToEnd.Tests.Boot;

/// <summary>One run of the whole game, headless, on a data directory that outlives it.</summary>
internal sealed class GameRun : IDisposable
{
    public GameRun(string dataDir, RestartableServer server)
        : this(dataDir, server.ClientSettings(Kivo.Engine.Platform.DesktopDeviceInfo.DefaultPackageId))
    {
    }

    public GameRun(string dataDir, Orin.ServerSystem.ServerSettings settings)
    {
        SingletonRegistry.ResetAll();
        Host = new HeadlessHost(new HeadlessHostOptions { DataDirectory = dataDir });
        Host.Runtime.MainThread.Install();
        KivoGame.Start(Host.Runtime, Task.FromResult(settings with { PackageId = Host.Device.PackageId }));
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    /// <summary>
    /// Steps frames (1/60 s of game time each) until <paramref name="condition"/> holds, letting the
    /// loopback sockets work in between; fails after <paramref name="realSeconds"/> of wall time.
    /// Frames keep the real pace while a server call is out (<see cref="RealPace"/>).
    /// </summary>
    public void StepUntil(Func<bool> condition, string what, double realSeconds = 60, Action? eachFrame = null)
    {
        var deadline = Environment.TickCount64 + (long)(realSeconds * 1000);
        while (!condition())
        {
            if (Environment.TickCount64 > deadline)
                throw new TimeoutException($"timed out waiting for: {what} (after {realSeconds} s of real time)");
            Host.Step();
            eachFrame?.Invoke();
            RealPace.AfterFrame();
        }
    }

    /// <summary>Clicks the node once it takes the pointer: active, and no overlay or popup over it.</summary>
    public void ClickWhenReady(Node node, string what, double realSeconds = 60)
    {
        StepUntil(() => Host.IsClickable(node), what + " to take a click", realSeconds);
        Host.Click(node);
    }

    public void ClickWhenReady(string path, double realSeconds = 60)
    {
        StepUntil(() => Host.TryFind(path) is { } node && Host.IsClickable(node), path + " to take a click", realSeconds);
        Host.Click(path);
    }

    /// <summary>
    /// Ends the run as a kill would: no more frames, no orderly close (no view is destroyed, no
    /// last save is made); what is on disk is what the frames so far have written.
    /// </summary>
    public void Kill() => Killed = true;

    public bool Killed { get; private set; }

    public void Dispose()
    {
        if (!Killed)
            Host.Dispose();
        SingletonRegistry.ResetAll();
    }
}
