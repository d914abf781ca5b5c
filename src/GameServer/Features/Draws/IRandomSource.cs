namespace Kivo.GameServer.Features.Draws;

/// <summary>Uniform random integers; the server uses a cryptographic source, tests a seeded one.</summary>
public interface IRandomSource
{
    /// <summary>A uniform integer from 0 up to, not including, <paramref name="maxExclusive"/>.</summary>
    long NextInt64(long maxExclusive);
}
