namespace Glimmer.MainUI;

/// <summary>The main screen's tabs; <see cref="Max"/> means no tab.</summary>
public enum E_MainUIToggle
{
    Scratcher = 0,
    Spin = 1,
    Raffle = 2,
    Lotto = 3,
    Rewards = 4,
    Max = 5,
}
