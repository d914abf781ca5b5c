using Glimmer.Data;

namespace Glimmer.Wheel;

/// <summary>One amount of a type, with its share of the type's weight at each level (the list index).</summary>
public sealed class EveryLevelOneAwardTypeRate
{
    public E_AwardType awardType = E_AwardType.Coin;

    public float count;

    public List<float> levelRates = [];

    /// <summary>The share at <paramref name="level"/>; a level the row does not list shares nothing.</summary>
    public float RateAt(int level) => level >= 0 && level < levelRates.Count ? levelRates[level] : 0f;
}
