namespace Glimmer.Wheel;

public sealed class BuyTurnSpinResponse
{
    /// <summary>The coin balance after the purchase.</summary>
    public long coin;

    public long timestamp;
}
