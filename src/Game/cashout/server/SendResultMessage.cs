namespace Glimmer.Redeem;

/// <summary>The answer of a transfer request.</summary>
public sealed class SendResultMessage
{
    public int id;

    /// <summary>The player's cash after the request.</summary>
    public float money;
}
