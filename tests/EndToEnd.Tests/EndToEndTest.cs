using Kivo.EndToEnd.Tests.Boot;
using Orin.Singleton;

namespace Kivo.EndToEnd.Tests;

/// <summary>
/// Base of the end-to-end tests: a fresh data directory shared by the game and its embedded
/// server, as on the desktop, the real server on loopback, and every game singleton forgotten
/// before and after the test.
/// </summary>
public abstract class EndToEndTest : IDisposable
{
    private protected EndToEndTest(IDictionary<string, string?>? serverSettings = null)
    {
        SingletonRegistry.ResetAll();
        DataDir = Path.Combine(Path.GetTempPath(), "kivo-e2e-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        SkipFirstRunPrompts(DataDir);
        Server = new RestartableServer(DataDir, serverSettings);
    }

    private protected string DataDir { get; }

    // A scripted player needs no first-run guide over the card and no rating request (both have
    // tests of their own): every run of the game in this data directory starts with them done.
    private static void SkipFirstRunPrompts(string dataDir)
    {
        var settings = new Kivo.Engine.Storage.JsonSettingsStore(dataDir);
        settings.SetInt(Glimmer.Consts.CommonConsts.SCRATCHERGUIDE_INDEX, -2);
        settings.SetInt(Glimmer.Settings.SettingConsts.HAS_RATE, 1);
        settings.Save();
    }

    private protected RestartableServer Server { get; }

    public void Dispose()
    {
        Server.Dispose();
        SingletonRegistry.ResetAll();
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }

        GC.SuppressFinalize(this);
    }
}
