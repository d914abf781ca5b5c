namespace Glimmer.Wheel;

/// <summary>The purchase of one coin spin.</summary>
public sealed class BuyTurnSpinRequest
{
    public string playerId = "";

    /// <summary>Always "1": a coin spin.</summary>
    public string turnType = "1";
}
