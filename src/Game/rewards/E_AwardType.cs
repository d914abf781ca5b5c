namespace Glimmer.Data;

public enum E_AwardType
{
    Null = 0,
    Coin = 1,
    Cash = 2,
    /// <summary>Multiplier of the next wheel spin.</summary>
    Multiples = 3,
    FreeSpin = 4,
    Ticket = 5,
}
