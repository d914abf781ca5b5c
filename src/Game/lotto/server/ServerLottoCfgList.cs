namespace Glimmer.Lotto;

/// <summary>The prize table, one entry per prize level.</summary>
public sealed class ServerLottoCfgList
{
    public List<ServerLottoCfg> data = [];
}
