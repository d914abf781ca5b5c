using Glimmer.Utils;
using R3;

namespace Kivo.Game.Tests.Support;

/// <summary>A record with every kind of member a data asset has.</summary>
public sealed class TestRecord : DataAsset
{
    public int count = 1;
    public string label = "class default";
    public List<int> items = [1];
    public TestNested nested = new();
    public ReactiveProperty<int> level = new(0);
}
