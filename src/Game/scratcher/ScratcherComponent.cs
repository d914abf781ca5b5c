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

    /// <summary>
    /// The highest page whose scripted first-run card has reached its payout. Saved with the card
    /// before anything is paid, so a first-run card never deals (and pays) again, however the
    /// game stopped.
    /// </summary>
    public int firstDayCardsPaid;

    /// <summary>The page of the scripted first-run card on screen; 0 for a dealt card.</summary>
    [Newtonsoft.Json.JsonIgnore]
    public int firstDayCardOnScreen;

    /// <summary>The card on screen has been scratched: a scripted one counts as paid from now on.</summary>
    public void MarkFirstDayCardPaid()
    {
        if (firstDayCardOnScreen <= 0)
            return;
        firstDayCardsPaid = Math.Max(firstDayCardsPaid, firstDayCardOnScreen);
        firstDayCardOnScreen = 0;
    }
}
