/*
 * Supplies one inherited field, so tests can see where base members land in the serialized text.
 */
namespace Kivo.Game.Tests.Server;

public class SampleBase
{
    public long playerId = 42;
}
