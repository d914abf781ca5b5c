using Glimmer.Data;

namespace Glimmer.Wheel;

/// <summary>One slice as a wheel uses it: the slot's award, the ticket category drawn for it and its angle.</summary>
public sealed class WheelAwardItem : IAwardItem
{
    public SpinAwardRate spinAwardRate;

    public E_TicketCategory ticketCategory;

    /// <summary>The slice's position on the face, degrees.</summary>
    public float angle;

    public WheelAwardItem(SpinAwardRate spinAwardRate, E_TicketCategory ticketCategory, float angle)
    {
        this.spinAwardRate = spinAwardRate ?? throw new ArgumentNullException(nameof(spinAwardRate));
        this.ticketCategory = ticketCategory;
        this.angle = angle;
    }

    public WheelAwardItem(WheelAwardItem other)
        : this(new SpinAwardRate((other ?? throw new ArgumentNullException(nameof(other))).spinAwardRate), other.ticketCategory, other.angle)
    {
    }

    public E_AwardSourceType AwardSourceType => E_AwardSourceType.SpinWheel;

    public E_AwardType AwardType => spinAwardRate.awardType;

    public E_TicketCategory TicketCategory => ticketCategory;

    public float AwardCount => spinAwardRate.count;

    public override string ToString() => $"{spinAwardRate} at {angle}°";
}
