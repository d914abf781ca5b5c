namespace Glimmer.Wheel;

/// <summary>The free-spin exchanges: the player, and the change the turn applies.</summary>
public sealed class SpinRequest
{
    public string playerId = "";

    /// <summary>The change of the free-spin count; the server spends one turn when it is missing.</summary>
    public string delta = "";
}
