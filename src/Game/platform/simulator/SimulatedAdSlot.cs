namespace Vela.Sdk;

/// <summary>One placement of the simulated mediation: loading, loaded or empty.</summary>
internal sealed class SimulatedAdSlot(string placement, AdType type)
{
    public string Placement { get; } = placement;

    public AdType Type { get; } = type;

    /// <summary>Real time at which a running load completes; NaN when none runs.</summary>
    public double ReadyAt { get; set; } = double.NaN;

    public bool Loaded { get; set; }

    public bool Loading => !double.IsNaN(ReadyAt);
}
