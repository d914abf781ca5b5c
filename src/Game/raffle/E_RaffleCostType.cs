namespace Glimmer.Raffle;

/// <summary>How tickets were obtained; sent with every entry.</summary>
public enum E_RaffleCostType
{
    Free = 0,
    /// <summary>Won as an award.</summary>
    Award = 1,
    /// <summary>Paid with coins.</summary>
    Buy = 2,
}
