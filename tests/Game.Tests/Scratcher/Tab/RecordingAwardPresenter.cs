using Glimmer.Data;
using Glimmer.Scratcher;

namespace Kivo.Game.Tests.Scratcher.Tab;

/// <summary>Notes every prize a card pays; each "popup" closes at once.</summary>
internal sealed class RecordingAwardPresenter : IScratcherAwardPresenter
{
    public List<(E_AwardType Kind, float Count, E_TicketCategory Category)> Shown { get; } = [];

    public Task ShowAsync(E_AwardType kind, float count, E_TicketCategory ticketCategory)
    {
        Shown.Add((kind, count, ticketCategory));
        return Task.CompletedTask;
    }
}
