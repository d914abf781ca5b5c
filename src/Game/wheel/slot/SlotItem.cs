using System.Globalization;
using Kivo.Engine;
using Kivo.Engine.Ui;
using Orin.AudioSystem;

namespace Glimmer.Wheel;

/// <summary>One slot of the machine's ring: a ticket count and the light that runs over it.</summary>
public sealed class SlotItem : Component
{
    public const float ShineSeconds = 0.2f;
    public const float RewardBlinkSeconds = 0.1f;

    /// <summary>The light over the slot, shown while it is lit.</summary>
    public Graphic? shineImage;

    /// <summary>Shown and hidden with <see cref="shineImage"/>: the light's frame over the slot.</summary>
    public Graphic? shineFrame;
    public Text? ticketCountText;
    public int m_ticketCount;

    private double hideAt = double.NegativeInfinity;
    private double nextBlink;
    private bool rewarding;

    public int TicketCount
    {
        get => m_ticketCount;
        set
        {
            m_ticketCount = value;
            if (ticketCountText is not null)
                ticketCountText.Value = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    public bool IsLit => shineImage is { Node.ActiveSelf: true };

    public bool IsRewarding => rewarding;

    /// <summary>Lights the slot for a moment, with the machine's tick.</summary>
    public void Shine()
    {
        if (AudioSystem.HasInstance)
            AudioSystem.Instance?.PlayEffect(E_AudioEffectType.Slot);
        hideAt = Runtime.Current.Time.RealtimeSinceStartup + ShineSeconds;
        SetLit(true);
    }

    /// <summary>Blinks the slot's light for as long as the machine is open: this is the win.</summary>
    public void ShineReward()
    {
        rewarding = true;
        nextBlink = Runtime.Current.Time.RealtimeSinceStartup + RewardBlinkSeconds;
        SetLit(true);
    }

    protected override void Update()
    {
        if (shineImage is null)
            return;
        var now = Runtime.Current.Time.RealtimeSinceStartup;
        if (rewarding)
        {
            if (now < nextBlink)
                return;
            nextBlink = now + RewardBlinkSeconds;
            // The halo blinks; the frame stays, so the win is plain at every moment.
            shineImage.Node.SetActive(!shineImage.Node.ActiveSelf);
        }
        else if (shineImage.Node.ActiveSelf && now >= hideAt)
        {
            SetLit(false);
        }
    }

    private void SetLit(bool lit)
    {
        shineImage?.Node.SetActive(lit);
        shineFrame?.Node.SetActive(lit);
    }
}
