using Glimmer.Data;
using Glimmer.ServerTimes;
using Newtonsoft.Json;
using Orin.DateSystem;
using R3;

namespace Glimmer.Raffle;

/// <summary>
/// The player's tickets in one raffle category. <see cref="count"/> belongs to the draw shown
/// on the ticket card; tickets received after its draw time wait in <see cref="newCount"/>.
/// </summary>
public sealed class TicketData
{
    public E_TicketCategory category;

    /// <summary>Tickets in the draw of <see cref="awardTime"/>.</summary>
    public ReactiveProperty<int> count = new(0);

    /// <summary>Tickets received since the last change of draw.</summary>
    public ReactiveProperty<int> newCount = new(0);

    /// <summary>The prize of the draw that <see cref="count"/> belongs to.</summary>
    public float bonus;

    /// <summary>The draw of <see cref="count"/> is still to come; false once it passed and its result was not looked at.</summary>
    public bool isNewTicket = true;

    /// <summary>The draw time of <see cref="count"/>, Unix seconds.</summary>
    public ReactiveProperty<double> awardTime = new(0);

    public TicketData()
    {
    }

    public TicketData(E_TicketCategory category) => this.category = category;

    [JsonIgnore]
    public DateTime AwardTime
    {
        get => ServerTime.UnixTimeStampToDateTime(awardTime.Value);
        set => awardTime.Value = ServerTime.DateTimeToUnixTimeStamp(value);
    }

    /// <summary>
    /// New tickets count for the open draw and always wait for the next one; tickets that are
    /// not new (the server's record of the draw) go to the draw at once.
    /// </summary>
    public void AddCount(int number, bool isNew)
    {
        if (isNew)
        {
            newCount.Value += number;
            if (isNewTicket)
                count.Value += number;
        }
        else
        {
            count.Value += number;
        }
    }

    public void SetCount(int number, bool isNew)
    {
        if (isNew)
        {
            newCount.Value = number;
            if (isNewTicket)
                count.Value = number;
        }
        else
        {
            count.Value = number;
        }
    }

    public void ChangeToNextDate()
    {
        count.Value = newCount.Value;
        newCount.Value = 0;
    }

    /// <summary>The result has been looked at: the card shows the tickets of the next draw.</summary>
    public void OnOpen()
    {
        isNewTicket = true;
        count.Value = newCount.Value;
    }

    /// <summary>How long one draw of the category lasts, from now.</summary>
    public TimeSpan GetPeriod()
    {
        switch (category)
        {
            case E_TicketCategory.Daily:
                return TimeSpan.FromDays(1);
            case E_TicketCategory.Weekly:
                return TimeSpan.FromDays(7);
            case E_TicketCategory.Monthly:
                var now = DateSystem.Now();
                return now.AddMonths(1) - now;
            default:
                return TimeSpan.Zero;
        }
    }
}
