namespace Glimmer.Redeem;

/// <summary>The cards of one card type, in catalogue order.</summary>
public sealed class RedeemCardList
{
    /// <summary>The type's name as the server gives it.</summary>
    public string cardType = "";
    public List<RedeemCard> cards = [];
}
