namespace Glimmer.Data;

/// <summary>Raffle ticket category; stored and sent as its integer value.</summary>
public enum E_TicketCategory
{
    Daily = 0,
    Weekly = 1,
    Monthly = 2,
}
