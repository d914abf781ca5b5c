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

    // A scripted player needs no first-run guide over the card, no daily sign-in opening by
    // itself and no rating request (each has tests of its own). A guide step past the last one
    // shows no guide popup, and only a finished guide (a negative step) opens the sign-in.
    private const int NoGuideStep = 3;

    private static void SkipFirstRunPrompts(string dataDir)
    {
        var settings = new Kivo.Engine.Storage.JsonSettingsStore(dataDir);
        settings.SetInt(Glimmer.Consts.CommonConsts.SCRATCHERGUIDE_INDEX, NoGuideStep);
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
