/*
 * Carries the account info answer as one mutable object: AccountRepository supplies it, and
 * InfoAsync then passes the same instance to each contributor. A member that nobody sets stays
 * zero or empty, never null.
 */
namespace Kivo.GameServer.Features.Accounts;

/// <summary>The account info answer. Features fill their own members through <see cref="IAccountInfoContributor"/>.</summary>
public sealed class GetUserInfoResponse
{
    public string Id { get; set; } = "";

    public string Name { get; set; } = "";

    public string Avatar { get; set; } = "";

    public double Money { get; set; }

    public long Coin { get; set; }

    public int PlayerType { get; set; }

    public long FirstLogin { get; set; }

    public int FreeTurntable { get; set; }

    public int FreeDailyRaffle { get; set; }

    public int FreeWeeklyRaffle { get; set; }

    public int FreeMonthlyRaffle { get; set; }

    public int IsCool { get; set; }
}
