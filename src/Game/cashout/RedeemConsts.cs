namespace Glimmer.Redeem;

/// <summary>Paths, addresses and the player-facing texts of cash-out.</summary>
public static class RedeemConsts
{
    public const string REDEEMCFG_PATH = "ScriptableObjects/RedeemCfg";

    /// <summary>The card picture's address ("{0}" = the picture name).</summary>
    public const string CARD_IMAGE_ADDRESS = "Assets/Textures/RedeemUI/RedeemCard/{0}.png";

    /// <summary>The gift-card face every card shows.</summary>
    public const string CARD_IMAGE_NAME = "amazon";

    /// <summary>The least cash that can be transferred, dollars.</summary>
    public const float MIN_TRANSFER_CASH = 10.0f;

    public const string InsufficientText = "You have insufficient {0}.Please try again later.";
    public const string MoreText = "More {0}";
    public const string ClaimedButton = "Get";
    public const string OutOfStock = "Out of Stock";
    public const string OutOfStockText = "Today all shopping cards have been redeemed, please try again tomorrow.";
    public const string OutOfStockButton = "Got it";
    public const string NetworkErrorText = "Network error!";
    public const string ReachTenText = "Reach $10 to redeem!";
    public const string IncorrectAccountText = "The account number you entered is incorrect. Please enter again.";
    public const string TransferStartedText = "The entered account number is correct.Please wait a moment and we will complete the transfer as soon as possible.";
    public const string TransferStartedButton = "OK";
}
