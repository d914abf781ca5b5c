namespace Glimmer.Raffle;

public static class RaffleConsts
{
    public const string RAFFLEMODLE_PATH = "ScriptableObjects/RaffleModel";
    public const string RAFFLEDATA_PATH = "ScriptableObjects/RaffleData";

    /// <summary>Full rounds the slot machine's light runs at speed before it slows down to its stop.</summary>
    public const int SLOT_CIRCLE_COUNT = 5;

    public const string DAILY_RAFFLE_DESCRIPTION =
        "Enter the ${0} raffle for a chance to win the ${1} cash prize! One winner guranteed!\nRaffle deadline for tickets is 8 pm(UTC-8PST).Winner will be determined in a random drawing from all eligible ticket.Only users with active Starcrest accounts are eligible to win.Odds of winner depend on the number of eligible tickets.";

    /// <summary>Weekly and monthly raffles; {2} is the draw time.</summary>
    public const string RAFFLE_DESCRIPTION =
        "Enter the ${0} raffle for a chance to win the ${1} cash prize! One winner guranteed!\nRaffle deadline for tickets is {2}. Winner will be determined in a random drawing from all eligible ticket.Only users with active Starcrest accounts are eligible to win.Odds of winner depend on the number of eligible tickets.";

    /// <summary>The draw time in <see cref="RAFFLE_DESCRIPTION"/>.</summary>
    public const string DEADLINE_FORMAT = "MM/dd/yyyy hh:mm tt";
}
