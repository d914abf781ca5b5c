using Kivo.GameServer.Storage;

namespace Kivo.GameServer.Features;

/// <summary>
/// One game feature: its tables, its services and its paths. Add a feature by writing a class
/// that implements this and listing it in <see cref="FeatureList"/>.
/// </summary>
public interface IKivoFeature
{
    /// <summary>Stable name; keys the feature's schema versions, so never rename it.</summary>
    string Name { get; }

    /// <summary>The feature's schema steps, numbered 1, 2, 3 … within the feature.</summary>
    IReadOnlyList<SchemaStep> Schema => [];

    /// <summary>Registers settings (bind "Kivo:&lt;Feature&gt;"), repositories and background services.</summary>
    void AddServices(IServiceCollection services, IConfiguration configuration)
    {
    }

    void MapEndpoints(KivoEndpoints endpoints);
}
