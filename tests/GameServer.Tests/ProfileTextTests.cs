/*
 * Checks how ProfileText cleans the two pieces of text a player supplies, the display name and the
 * avatar. Two table-driven tests call the cleaners directly. The last test sends dirty values
 * through a login and reads them back from the coin rank board, which shows that the cleaning also
 * applies on that path.
 */
using Kivo.GameServer.Features.Accounts;
using Kivo.GameServer.Tests.Features.Support;
using Kivo.GameServer.Tests.Support;

namespace Kivo.GameServer.Tests;

public sealed class ProfileTextTests
{
    /// <summary>
    /// Control characters vanish without leaving a space, while runs of whitespace shrink to one.
    /// Length is capped at 24, so the 26-letter input loses y and z. Markup and joined emoji
    /// survive.
    /// </summary>
    [Theory]
    [InlineData("Ana", "Ana")]
    [InlineData("  Ana \t  Lee  ", "Ana Lee")]
    [InlineData("Ana\u0000Lee", "AnaLee")]
    [InlineData("\u202Eevil\u202C name", "evil name")]
    [InlineData("\u2066iso\u2069late", "isolate")]
    [InlineData("Ｆｕｌｌ", "Full")]
    [InlineData("caf\u0065\u0301", "café")]
    [InlineData("<size=90>admin</size>", "<size=90>admin</size>")]
    [InlineData("👨‍👩‍👧 family", "👨‍👩‍👧 family")]
    [InlineData("abcdefghijklmnopqrstuvwxyz", "abcdefghijklmnopqrstuvwx")]
    [InlineData("\u200B\u200E", "")]
    public void Names_are_normalised_stripped_of_controls_and_overrides_and_capped(string sent, string kept) =>
        Assert.Equal(kept, ProfileText.CleanName(sent));

    /// <summary>
    /// A refused avatar becomes an empty string; an accepted one comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("7", "7")]
    [InlineData("https://cdn.example.org/a.png", "https://cdn.example.org/a.png")]
    [InlineData("aHR0cHM6Ly9ncmFwaC5leGFtcGxlLm9yZy9hLnBuZw==", "aHR0cHM6Ly9ncmFwaC5leGFtcGxlLm9yZy9hLnBuZw==")]
    [InlineData("file:///etc/passwd", "")]
    [InlineData("javascript:alert(1)", "")]
    [InlineData("https://user:pw@example.org/a.png", "")]
    [InlineData("ZmlsZTovLy9ldGMvcGFzc3dk", "")]
    [InlineData("<size=300>", "")]
    [InlineData("100", "")]
    public void Avatars_are_built_in_numbers_or_bounded_http_addresses(string sent, string kept) =>
        Assert.Equal(kept, ProfileText.CleanAvatar(sent));

    [Fact]
    public async Task A_name_sent_with_overrides_and_controls_reaches_the_rank_board_cleaned()
    {
        await using var server = await GameServerFixture.StartAsync();
        // LoginAsync demands success, so the bad avatar must be dropped without failing the login.
        var player = await server.Client.LoginAsync("spoofer", name: "\u202Etop\u0000 player\u202C", avatar: "file:///etc/passwd");
        var self = (await server.Client.Record("/kivo/rank/coin", player)).EnsureOk().Json.GetProperty("selfInfo");
        Assert.Equal(("top player", ""), (self.GetProperty("name").GetString(), self.GetProperty("avatar").GetString()));
    }
}
