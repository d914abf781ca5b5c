/*
 * Carries one win from its source to RewardBasePopup.Show, which picks the popup by AwardType.
 * RewardPopupUI keeps the same object, so setting a property afterwards changes what it reads.
 */
namespace Glimmer.Data;

/// <summary>A plain award; callers that award no ticket pass <see cref="E_TicketCategory.Daily"/>.</summary>
public sealed class AwardItem : IAwardItem
{
    public AwardItem(float awardCount, E_AwardSourceType awardSourceType, E_AwardType awardType, E_TicketCategory ticketCategory)
    {
        AwardCount = awardCount;
        AwardSourceType = awardSourceType;
        AwardType = awardType;
        TicketCategory = ticketCategory;
    }

    public float AwardCount { get; set; }

    public E_AwardSourceType AwardSourceType { get; set; }

    public E_AwardType AwardType { get; set; }

    public E_TicketCategory TicketCategory { get; set; }

    /// <summary>
    /// Used in the log when a popup cannot open, for example "Coin x5 (Task, Daily)".
    /// </summary>
    public override string ToString() => $"{AwardType} x{AwardCount} ({AwardSourceType}, {TicketCategory})";
}
