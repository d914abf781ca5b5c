namespace Kivo.Game.Tests.Server;

public class SampleBase
{
    public long playerId = 42;
}

/// <summary>A request record with every kind of member the wire carries.</summary>
public sealed class SampleRequest : SampleBase
{
    public int count = 7;
    public float rate = 1.5f;
    public string? name;
    public string tag = "x\"y";
    public double amount = 0.25;
}

public sealed class SampleResponse
{
    public int code = -1;
    public string message = "shipped default";
    public List<int> items = [9];
}
