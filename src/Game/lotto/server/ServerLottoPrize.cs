namespace Glimmer.Lotto;

/// <summary>The answer of a claim: the level paid and the balances after it.</summary>
public sealed class ServerLottoPrize
{
    /// <summary>The level the server paid; 0 or less = nothing.</summary>
    public int reward_level;

    /// <summary>The player's cash after the claim.</summary>
    public float money;

    /// <summary>The player's coins after the claim.</summary>
    public long coin;
}
