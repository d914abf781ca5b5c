namespace Kivo.Engine.Timing;

/// <summary>The device's calendar clock. Game code should prefer the trusted server time.</summary>
public interface IWallClock
{
    DateTime UtcNow { get; }
}
