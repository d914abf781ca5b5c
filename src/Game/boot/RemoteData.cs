using Glimmer.Utils;

namespace Glimmer.Remote;

/// <summary>Remote switches of the cash-out entry and the player's country group.</summary>
public sealed class RemoteData : DataAsset
{
    public string country_group = "";

    /// <summary>1: the cash-out screen opens from the top bar for every player.</summary>
    public int is_show_redeem_to_organic = 1;

    /// <summary>1: players of a paid channel may open the cash-out screen.</summary>
    public int is_show_redeem_to_channel = 1;
}
