namespace Vela.Sdk;

/// <summary>The mediation network of the configuration and its units.</summary>
public sealed class AdsNetWork
{
    public NetWorkSource source = NetWorkSource.unknown;
    public string app_id = "";
    public List<AdUnit> units = [];
}
