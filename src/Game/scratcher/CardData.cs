/*
 * Holds the values of one scratch card as plain public fields, with a copy constructor for an
 * independent duplicate.
 */
using Glimmer.Data;

namespace Glimmer.Scratcher;

/// <summary>One card. Field names are the keys of the saved JSON and of the remote first-run card list.</summary>
public sealed class CardData
{
    public int id;
    public E_CartType type;
    public int targetIconId;
    public float fakeCash;
    public float fakeCoin;
    public float cashAward;
    public float coinAward;
    public E_TicketCategory raffleAward;
    public bool canGetRaffle;
    public bool isCash;
    public bool canGetAward;
    public bool isForceAward;

    /// <summary>
    /// Declaring the copy constructor removes the implicit empty one, so it is written out to keep
    /// new CardData() possible.
    /// </summary>
    public CardData()
    {
    }

    /// <summary>
    /// Copies field by field; a field added to the class but not here would silently keep its
    /// default in copies.
    /// </summary>
    public CardData(CardData other)
    {
        id = other.id;
        type = other.type;
        targetIconId = other.targetIconId;
        fakeCash = other.fakeCash;
        fakeCoin = other.fakeCoin;
        cashAward = other.cashAward;
        coinAward = other.coinAward;
        raffleAward = other.raffleAward;
        canGetRaffle = other.canGetRaffle;
        isCash = other.isCash;
        canGetAward = other.canGetAward;
        isForceAward = other.isForceAward;
    }
}
