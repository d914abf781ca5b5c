/*
 * Gives its fields recognisable starting values, so a member the answer omits can be told from one
 * it sets.
 */
namespace Kivo.Game.Tests.Server;

public sealed class SampleResponse
{
    public int code = -1;
    public string message = "shipped default";
    public List<int> items = [9];
}
