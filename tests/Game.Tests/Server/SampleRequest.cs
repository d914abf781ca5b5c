namespace Kivo.Game.Tests.Server;

/// <summary>A request record with every kind of member the wire carries.</summary>
public sealed class SampleRequest : SampleBase
{
    public int count = 7;
    public float rate = 1.5f;
    public string? name;
    public string tag = "x\"y";
    public double amount = 0.25;
}
