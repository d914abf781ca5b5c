namespace Glimmer.Lotto;

/// <summary>The player's ticket records of their latest draw.</summary>
public sealed class ServerLastLottoData
{
    public int total;
    public List<ServerSelectNumberData> data = [];
}
