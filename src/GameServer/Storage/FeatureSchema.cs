namespace Kivo.GameServer.Storage;

/// <summary>The schema steps of one feature, keyed by the feature's name.</summary>
public sealed record FeatureSchema(string Feature, IReadOnlyList<SchemaStep> Steps);
