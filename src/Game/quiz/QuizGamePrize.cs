using Glimmer.Data;

namespace Glimmer.Quiz;

/// <summary>What a quiz game has collected at its milestones; paid as an award of the quiz.</summary>
public sealed class QuizGamePrize : IAwardItem
{
    public float prizeNum;
    public E_AwardType prizeType = E_AwardType.Coin;

    public float AwardCount => prizeNum;

    public E_AwardSourceType AwardSourceType => E_AwardSourceType.QuizGame;

    public E_AwardType AwardType => prizeType;

    public E_TicketCategory TicketCategory => E_TicketCategory.Daily;

    public override string ToString() => $"quiz prize {prizeNum} {prizeType}";
}
