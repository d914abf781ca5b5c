namespace Glimmer.Data;

/// <summary>One win, whatever its source: what is handed to the reward popups to show and pay.</summary>
public interface IAwardItem
{
    float AwardCount { get; }

    E_AwardSourceType AwardSourceType { get; }

    E_AwardType AwardType { get; }

    /// <summary>Meaningful for tickets only.</summary>
    E_TicketCategory TicketCategory { get; }
}
