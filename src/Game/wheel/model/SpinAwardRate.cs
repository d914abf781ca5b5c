using System.Globalization;
using Glimmer.Data;
using Newtonsoft.Json;

namespace Glimmer.Wheel;

/// <summary>One weighted award, and also one slot of a wheel's face.</summary>
public sealed class SpinAwardRate
{
    /// <summary>The slot's index on the face, set when the entry is placed.</summary>
    public int Id;

    /// <summary>The label printed on the slice.</summary>
    public string name = "";

    public E_AwardType awardType;

    /// <summary>Coins, dollars, the multiplier factor, free spins or tickets, by type.</summary>
    public float count;

    /// <summary>Relative weight; never normalised.</summary>
    public float rate;

    public SpinAwardRate()
    {
    }

    public SpinAwardRate(SpinAwardRate other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Id = other.Id;
        name = other.name;
        awardType = other.awardType;
        rate = other.rate;
        Count = other.count;
    }

    /// <summary>The amount; setting it writes the label from the amount (a ticket keeps its label).</summary>
    [JsonIgnore]
    public float Count
    {
        get => count;
        set
        {
            count = value;
            name = awardType switch
            {
                E_AwardType.Cash => "$" + value.ToString(CultureInfo.InvariantCulture),
                E_AwardType.Coin => value.ToString("N0", CultureInfo.InvariantCulture),
                E_AwardType.Ticket => name,
                _ => value.ToString(CultureInfo.InvariantCulture),
            };
        }
    }

    public override string ToString() => $"#{Id} {awardType} {count} ({name}) w{rate}";
}
