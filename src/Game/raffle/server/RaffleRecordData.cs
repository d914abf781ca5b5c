namespace Glimmer.Raffle;

/// <summary>The player's tickets in one draw.</summary>
public sealed class RaffleRecordData
{
    /// <summary>The draw time, Unix seconds.</summary>
    public long date;

    public int type;

    public int amount;

    public int drawStatus;

    /// <summary>0 while the entry's result has not been settled.</summary>
    public int rewardStatus;
}
