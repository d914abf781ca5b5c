/*
 * Pairs a player's id with a token and renders the id culture-independently.
 */
using System.Globalization;

namespace Kivo.GameServer.Tests.Support;

public sealed record Player(long Id, string Token)
{
    public string IdText => Id.ToString(CultureInfo.InvariantCulture);
}
