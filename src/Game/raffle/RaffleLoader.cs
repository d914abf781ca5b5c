using Kivo.Engine;
using Kivo.Engine.Async;
using Orin.Singleton;

namespace Glimmer.Raffle;

/// <summary>
/// Fetches the raffles and the player's entries, then registers the daily free plays. The boot
/// and the raffle page share one load: a second caller while it runs waits for the same one.
/// </summary>
public static class RaffleLoader
{
    private static Task? running;

    static RaffleLoader() => SingletonRegistry.Register(() => running = null);

    public static Task LoadAsync()
    {
        if (running is { IsCompleted: false } inFlight)
            return inFlight;
        return running = Load();
    }

    /// <summary>Starts the load without waiting; a failure is logged and the raffle page tries again.</summary>
    public static void StartAtBoot() => LogFailure(LoadAsync()).Forget();

    private static async Task Load()
    {
        await RaffleSystem.GetRaffleInfoAsync();
        await RaffleSystem.GetRaffleDataAsync();
        RaffleSystem.InitRaffleEnergy();
    }

    private static async Task LogFailure(Task load)
    {
        try
        {
            await load;
        }
        catch (Exception e)
        {
            Log.Warn("RaffleLoader: the raffles could not be fetched at start: " + e.Message);
        }
    }
}
