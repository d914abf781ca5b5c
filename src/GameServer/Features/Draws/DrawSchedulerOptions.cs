namespace Kivo.GameServer.Features.Draws;

/// <summary>Draw scheduler settings (configuration section "Kivo:Draws").</summary>
public sealed class DrawSchedulerOptions
{
    public const string Section = "Kivo:Draws";

    /// <summary>Off leaves draws to the first request that needs them (claims and winner checks draw lazily).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>How often the scheduler looks for due draws at most; it also wakes at each draw time.</summary>
    public TimeSpan PollInterval { get; set; } = TimeSpan.FromSeconds(30);
}
