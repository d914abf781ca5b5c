using Orin.Singleton;

namespace Kivo.EndToEnd.Tests.Lotto;

/// <summary>
/// Base of the lotto's end-to-end tests: a fresh data directory for the game and a server whose
/// clock follows the game's (<see cref="LottoServer"/>), and every game singleton forgotten before
/// and after. The server draws the special number from 1 only, so every ticket wins something.
/// </summary>
public abstract class LottoServerTest : IDisposable
{
    private protected LottoServerTest()
    {
        SingletonRegistry.ResetAll();
        DataDir = Path.Combine(Path.GetTempPath(), "kivo-e2e-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
    }

    private protected string DataDir { get; }

    private protected string GameDir => Path.Combine(DataDir, "game");

    /// <summary>The server, starting at <paramref name="start"/>, with the special number fixed to 1.</summary>
    private protected LottoServer StartServer(DateTimeOffset start) =>
        new(DataDir, start, new Dictionary<string, string?> { ["Lotto:SpecialMax"] = "1" });

    public void Dispose()
    {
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
