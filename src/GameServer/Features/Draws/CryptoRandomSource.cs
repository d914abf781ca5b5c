/*
 * Supplies uniform integers below a bound, using the library's own bounded call for int-sized
 * bounds and a retry loop for larger ones.
 */
using System.Security.Cryptography;

namespace Kivo.GameServer.Features.Draws;

/// <summary>Uniform integers from the operating system's cryptographic generator.</summary>
public sealed class CryptoRandomSource : IRandomSource
{
    public static CryptoRandomSource Instance { get; } = new();

    public long NextInt64(long maxExclusive)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxExclusive);
        if (maxExclusive <= int.MaxValue)
        {
            return RandomNumberGenerator.GetInt32((int)maxExclusive);
        }

        // Rejection sampling over 63 bits keeps every value equally likely.
        var limit = long.MaxValue - (long.MaxValue % maxExclusive);
        Span<byte> bytes = stackalloc byte[8];
        while (true)
        {
            RandomNumberGenerator.Fill(bytes);
            // Clearing the sign bit leaves a value from 0 to long.MaxValue. For a bound of 2^62
            // the limit is also 2^62, so about half the values are retried.
            var value = BitConverter.ToInt64(bytes) & long.MaxValue;
            if (value < limit)
            {
                return value % maxExclusive;
            }
        }
    }
}
