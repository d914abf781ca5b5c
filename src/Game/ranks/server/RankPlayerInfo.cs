namespace Glimmer.Ranks;

/// <summary>One player on the coin rank list; ordered by <see cref="rank"/>, 1 first.</summary>
public sealed class RankPlayerInfo : IComparable<RankPlayerInfo>
{
    public int playerId;
    public string name = "";

    /// <summary>Avatar reference: a built-in avatar's number, or the Base64 of a picture address.</summary>
    public string avatar = "";
    public long coins;
    public int rank;

    public int CompareTo(RankPlayerInfo? other)
    {
        ArgumentNullException.ThrowIfNull(other);
        return rank.CompareTo(other.rank);
    }
}
