/*
 * Holds one account's details in plain fields, cash as a float and coins as a long; members left
 * unset stay "" or 0.
 */
namespace Glimmer.Components;

/// <summary>The account's profile, balances and free plays.</summary>
public sealed class GetUserInfoResponse
{
    public string id = "";
    public string name = "";
    public string avatar = "";
    public float money;
    public long coin;
    public int playerType;
    public int firstLogin;
    public int freeTurntable;
    public int freeDailyRaffle;
    public int freeWeeklyRaffle;
    public int freeMonthlyRaffle;
    public int isCool;
}
