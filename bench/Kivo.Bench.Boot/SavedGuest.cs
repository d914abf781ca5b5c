using Kivo.Engine.Hosting;
using Kivo.GameServer.Hosting;
using Orin.Singleton;
using ClientSettings = Orin.ServerSystem.ServerSettings;

namespace Kivo.Bench.Boot;

/// <summary>Prepares a data directory with a saved guest login, as a player's second start finds it.</summary>
internal static class SavedGuest
{
    public static async Task CreateAsync(string dataDir)
    {
        await using var server = await GameServerHost.StartAsync(new GameServerHostOptions { DataDir = dataDir });
        SingletonRegistry.ResetAll();
        using var game = new HeadlessHost(new HeadlessHostOptions { DataDirectory = dataDir, FailOnErrorLog = false });
        var settings = new ClientSettings(server.ServerUrl.TrimEnd('/'), server.TimeUrl, server.Secret, game.Device.PackageId);
        await Task.Run(() =>
        {
            game.Runtime.MainThread.Install();
            KivoGame.Start(game.Runtime, Task.FromResult(settings));
            StepUntil(game, () => KivoGame.IsMainScreenReady || game.TryFind("LoginUI_canvas/LoginUI") is not null, "the login screen");
            if (!KivoGame.IsMainScreenReady)
            {
                game.Click(game.Find("LoginUI_canvas/LoginUI").GetComponent<LoginUI>()!.buttonGuest!.Node);
                StepUntil(game, () => KivoGame.IsMainScreenReady, "the main screen");
            }
        });
        SingletonRegistry.ResetAll();
    }

    private static void StepUntil(HeadlessHost game, Func<bool> condition, string what)
    {
        var deadline = Environment.TickCount64 + 30_000;
        while (!condition())
        {
            if (Environment.TickCount64 > deadline)
                throw new TimeoutException("timed out waiting for " + what);
            game.Step();
            Thread.Sleep(1);
        }
    }
}
