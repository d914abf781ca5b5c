/*
 * Builds the form body for each game call and posts it with the player's token, in one of two body
 * forms. Record and Property do the posting; the lotto helpers go through Property and the raffle
 * helpers through Record, so a test names a game action and not a form. Numbers are written in the
 * invariant culture, so a body doesn't change with the machine's locale. The response comes back
 * unchecked, which lets a test assert a refusal as easily as a success.
 */
using Kivo.GameServer.Tests.Support;

namespace Kivo.GameServer.Tests.Features.Support;

/// <summary>The game paths, sent in the form the game client uses for each.</summary>
internal static class GamePaths
{
    /// <summary>
    /// Puts playerId first by itself, so callers pass only the other members; naming it again would
    /// send it twice.
    /// </summary>
    public static Task<KivoResponse> Record(this KivoClient client, string path, Player player, params (string Name, object? Value)[] members) =>
        client.PostAsync(path, KivoClient.RecordForm([("playerId", player.IdText), .. members]), player.Token);

    /// <summary>
    /// Adds no member of its own, unlike Record: a caller whose path needs playerId must list it.
    /// </summary>
    public static Task<KivoResponse> Property(this KivoClient client, string path, Player player, params (string Name, string Value)[] members) =>
        client.PostAsync(path, KivoClient.PropertyForm(members), player.Token);

    public static Task<KivoResponse> LottoBuy(this KivoClient client, Player player, string number) =>
        client.Property("/kivo/lotto/buy", player, ("playerId", player.IdText), ("number", number));

    public static Task<KivoResponse> LottoRecord(this KivoClient client, Player player) =>
        client.Property("/kivo/lotto/record", player, ("playerId", player.IdText));

    public static Task<KivoResponse> LottoDraw(this KivoClient client, Player player, long date) =>
        client.Property("/kivo/lotto/draw", player, ("date", date.ToString(System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>
    /// The ticket id travels under the name lottoId.
    /// </summary>
    public static Task<KivoResponse> LottoClaim(this KivoClient client, Player player, long date, long ticketId, string number) =>
        client.Property("/kivo/lotto/claim", player, ("playerId", player.IdText), ("date", date.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            ("lottoId", ticketId.ToString(System.Globalization.CultureInfo.InvariantCulture)), ("number", number));

    /// <summary>
    /// The category is sent as raffleType and the cost type as freeType. The amount is text, so a
    /// test can also send one that is no number.
    /// </summary>
    public static Task<KivoResponse> RaffleBuy(this KivoClient client, Player player, int category, int costType, string amount) =>
        client.Record("/kivo/raffle/buy", player, ("raffleType", category.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            ("freeType", costType.ToString(System.Globalization.CultureInfo.InvariantCulture)), ("amount", amount));

    public static Task<KivoResponse> RaffleWinners(this KivoClient client, Player player, long date, int category) =>
        client.Record("/kivo/raffle/winners", player, ("date", date.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            ("raffleType", category.ToString(System.Globalization.CultureInfo.InvariantCulture)));
}
