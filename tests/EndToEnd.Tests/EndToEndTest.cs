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
        Server = new RestartableServer(DataDir, serverSettings);
    }

    private protected string DataDir { get; }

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
