using Glimmer.Data;

namespace Glimmer.Scratcher;

/// <summary>Shows one prize of a card (from the card, as a scratch-card win) and completes once its popup has closed; the popup pays it.</summary>
public interface IScratcherAwardPresenter
{
    Task ShowAsync(E_AwardType kind, float count, E_TicketCategory ticketCategory);
}
