/*
 * Opens the reward popup for one prize and holds the caller until that popup is gone, which lets a
 * card's prizes appear one after another. A popup that cannot be opened raises an exception.
 */
using Glimmer.Data;
using Glimmer.Rewards;
using Kivo.Engine.Async;

namespace Glimmer.Scratcher;

/// <summary>A card's prizes through the game's reward popups, which pay them.</summary>
public sealed class RewardPopupAwardPresenter : IScratcherAwardPresenter
{
    public async Task ShowAsync(E_AwardType kind, float count, E_TicketCategory ticketCategory)
    {
        var item = new AwardItem(count, E_AwardSourceType.Scratcher, kind, ticketCategory);
        var popup = RewardBasePopup.Show(item, "0", false, false)
            ?? throw new InvalidOperationException($"The reward popup for {item} could not be opened");
        var closed = false;
        popup.closeEvent.AddListener(() => closed = true);
        // IsDestroyed ends the wait for a popup that goes away without raising closeEvent.
        await Frame.WaitUntil(() => closed || popup.IsDestroyed);
    }
}
