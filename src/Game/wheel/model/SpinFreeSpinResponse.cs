namespace Glimmer.Wheel;

public sealed class SpinFreeSpinResponse
{
    /// <summary>The player's free spins as the server counts them.</summary>
    public int freeTurns;

    public long timestamp;
}
