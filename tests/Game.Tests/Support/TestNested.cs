/*
 * A plain class with two public fields, held by TestRecord as its nested object.
 */
namespace Kivo.Game.Tests.Support;

public sealed class TestNested
{
    public int a;
    public string b = "";
}
