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
    /// </summary>
    public void StepUntil(Func<bool> condition, string what, double realSeconds = 20, Action? eachFrame = null)
    {
        var deadline = Environment.TickCount64 + (long)(realSeconds * 1000);
        while (!condition())
        {
            if (Environment.TickCount64 > deadline)
                throw new TimeoutException($"timed out waiting for: {what}");
            Host.Step();
            eachFrame?.Invoke();
            Thread.Sleep(1);
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        SingletonRegistry.ResetAll();
    }
}
