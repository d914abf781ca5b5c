namespace Kivo.Engine.Timing;

/// <summary>A monotonic clock in seconds; the origin is arbitrary.</summary>
public interface IClock
{
    double Now { get; }
}
