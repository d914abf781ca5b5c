/*
 * Source of a win; DealAward credits Lotto coins, and Raffle or Lotto cash, locally.
 */
namespace Glimmer.Data;

public enum E_AwardSourceType
{
    SpinWheel = 0,
    Raffle = 1,
    Scratcher = 2,
    Task = 3,
    QuizGame = 4,
    Lotto = 5,
}
