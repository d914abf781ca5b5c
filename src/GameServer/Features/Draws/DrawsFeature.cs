/*
 * Registers the scheduler, its settings and its background loop, plus the random source they draw
 * from; it adds no endpoints.
 */
using Microsoft.Extensions.DependencyInjection.Extensions;

namespace Kivo.GameServer.Features.Draws;

/// <summary>What the drawing features share: the random source and the one draw scheduler.</summary>
public sealed class DrawsFeature : IKivoFeature
{
    public string Name => "draws";

    public void AddServices(IServiceCollection services, IConfiguration configuration)
    {
        services.Configure<DrawSchedulerOptions>(configuration.GetSection(DrawSchedulerOptions.Section));
        // TryAdd keeps an IRandomSource that was registered earlier, so a replacement must be
        // added before this runs.
        services.TryAddSingleton<IRandomSource>(CryptoRandomSource.Instance);
        services.TryAddSingleton<DrawScheduler>();
        services.AddHostedService<DrawSchedulerService>();
    }

    public void MapEndpoints(KivoEndpoints endpoints)
    {
    }
}
