namespace Glimmer.Ranks;

/// <summary>The answer of the winners exchange, in the server's order (newest first).</summary>
public sealed class WinnerList
{
    public int total;
    public WinnerInfo[] data = [];
}
