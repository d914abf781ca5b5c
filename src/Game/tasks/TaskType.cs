namespace Glimmer.Data;

/// <summary>What kind of task a catalogue entry is; decides how its row behaves and whether it restarts daily.</summary>
public enum TaskType
{
    /// <summary>A mini-game entry; its "go" opens the quiz.</summary>
    Game = 0,
    Survey = 1,
    /// <summary>Pays by itself once, then is no longer listed.</summary>
    OneTime = 2,
    ISOOfferWall = 3,
    FyberOfferWall = 4,
    /// <summary>Progress and status restart every day.</summary>
    Daily = 5,
}
