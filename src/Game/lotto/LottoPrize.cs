/*
 * Holds what a ticket claim brought: an amount and its currency, zero when nothing came.
 */
using Glimmer.Data;

namespace Glimmer.Lotto;

/// <summary>What one claimed ticket won.</summary>
public sealed class LottoPrize
{
    public LottoPrize(E_AwardType prizeType = E_AwardType.Coin) => this.prizeType = prizeType;

    public float prizeNum;
    public E_AwardType prizeType;
}
