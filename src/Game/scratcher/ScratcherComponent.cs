using Glimmer.Utils;

namespace Glimmer.Scratcher;

/// <summary>The scratch tab's persistent state: supply counters, the card on screen and the first-run cards.</summary>
public sealed class ScratcherComponent : DataAsset
{
    public CountData countData = new();
    /// <summary>Reused from card to card; generation overwrites its fields.</summary>
    public CardData currentCard = new();
    public List<CardData> firstDayCard = new();
    public bool IsShowing = true;
}
