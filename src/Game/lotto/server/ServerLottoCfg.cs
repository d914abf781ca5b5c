namespace Glimmer.Lotto;

/// <summary>One prize level of the table.</summary>
public sealed class ServerLottoCfg
{
    /// <summary>The prize level (1 = jackpot).</summary>
    public int type;

    /// <summary>The amount of a fixed prize.</summary>
    public float bonus;

    /// <summary>0 = the fixed amount <see cref="bonus"/>; anything else = the level wins the whole pool.</summary>
    public int bonusType;

    /// <summary>The server's own words for the prize ("$100", "500 coins").</summary>
    public string description = "";

    public bool IsPool => bonusType != 0;
}
