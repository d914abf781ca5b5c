using Kivo.Engine.Hosting;
using Kivo.Engine.Platform;
using Kivo.Engine.Storage;
using Kivo.GameServer.Hosting;
using Orin.Singleton;
using ClientSettings = Orin.ServerSystem.ServerSettings;

namespace Kivo.Bench.Boot;

/// <summary>Prepares a data directory with a saved guest login, as a player's second start finds it.</summary>
internal static class SavedGuest
{
    /// <param name="atMainScreen">Runs on the game thread once the main screen is up, before the game is closed.</param>
    public static async Task CreateAsync(string dataDir, Action<HeadlessHost>? atMainScreen = null)
    {
        await using var server = await GameServerHost.StartAsync(new GameServerHostOptions { DataDir = dataDir });
        SingletonRegistry.ResetAll();
        using var game = new HeadlessHost(new HeadlessHostOptions { DataDirectory = dataDir, FailOnErrorLog = false });
        // The guest account is the device id: log in with the id the desktop game will read from
        // this directory. With the headless host's own id the game's first start finds a saved
        // guest login but a new id, and refuses to log in rather than open a new, empty account.
        game.Device.DeviceId = DeviceIdentityFile.Create(dataDir, game.Runtime.Settings, DesktopDeviceInfo.DeviceIdKey).Id;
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
            atMainScreen?.Invoke(game);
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
