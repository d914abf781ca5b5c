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
    private static Task? atBoot;

    static RaffleLoader() => SingletonRegistry.Register(() => running = atBoot = null);

    /// <summary>
    /// The load in flight, or a new one. The boot's load, started while the loading bar fills, is
    /// the raffle page's first even when it has already ended (unless it failed): the page joins it.
    /// </summary>
    public static Task LoadAsync()
    {
        if (Interlocked.Exchange(ref atBoot, null) is { IsFaulted: false, IsCanceled: false } boot)
            return boot;
        if (running is { IsCompleted: false } inFlight)
            return inFlight;
        return running = Load();
    }

    /// <summary>Starts the load without waiting; a failure is logged and the raffle page tries again.</summary>
    public static void StartAtBoot()
    {
        if (atBoot is { IsCompleted: false })
            return;
        var load = running is { IsCompleted: false } inFlight ? inFlight : running = Load();
        atBoot = load;
        LogFailure(load).Forget();
    }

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
