namespace Kivo.GameServer.Features.Housekeeping;

public sealed class HousekeepingOptions
{
    public const string Section = "Kivo:Housekeeping";

    public bool Enabled { get; set; } = true;

    /// <summary>Time between two passes; the first runs a minute after the start.</summary>
    public TimeSpan Interval { get; set; } = TimeSpan.FromHours(1);
}
