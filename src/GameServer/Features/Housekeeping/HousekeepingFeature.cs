using Microsoft.Extensions.Options;

namespace Kivo.GameServer.Features.Housekeeping;

/// <summary>Prunes rows past their use on a schedule, on every node; the core's own rows are pruned here too.</summary>
public sealed class HousekeepingFeature : IKivoFeature
{
    public string Name => "housekeeping";

    public void AddServices(IServiceCollection services, IConfiguration configuration)
    {
        services.Configure<HousekeepingOptions>(configuration.GetSection(HousekeepingOptions.Section));
        services.AddSingleton<Housekeeping>();
        services.AddHostedService<HousekeepingService>();
        // Sessions a day past their expiry or revocation; limit counters idle for a day.
        services.AddSingleton<IPruneStep>(new SqlPruneStep("sessions",
            "DELETE FROM sessions WHERE expires_at < @now - 86400 OR revoked_at < @now - 86400"));
        services.AddSingleton<IPruneStep>(new SqlPruneStep("limit counters",
            "DELETE FROM limit_buckets WHERE updated_ms < @now_ms - 86400000"));
        // Answers of keyed writes are replayed for 24 h; a player's own old keys also go when it writes again.
        services.AddSingleton<IPruneStep>(new SqlPruneStep("retried write answers",
            "DELETE FROM retried_writes WHERE created_at < @now - 2 * 86400"));
        services.AddSingleton<IPruneStep>(new SqlPruneStep("limit failures",
            "DELETE FROM limit_failures WHERE locked_until_ms < @now_ms AND window_start_ms < @now_ms - 86400000"));
    }

    public void MapEndpoints(KivoEndpoints endpoints)
    {
    }

    private sealed class HousekeepingService(Housekeeping housekeeping, IOptions<HousekeepingOptions> options, TimeProvider time) : BackgroundService
    {
        protected override async Task ExecuteAsync(CancellationToken stoppingToken)
        {
            if (!options.Value.Enabled)
                return;
            try
            {
                await Task.Delay(TimeSpan.FromMinutes(1), time, stoppingToken).ConfigureAwait(false);
                while (!stoppingToken.IsCancellationRequested)
                {
                    await housekeeping.RunAsync(time.GetUtcNow(), stoppingToken).ConfigureAwait(false);
                    await Task.Delay(options.Value.Interval, time, stoppingToken).ConfigureAwait(false);
                }
            }
            catch (OperationCanceledException)
            {
                // Stopping.
            }
        }
    }
}
