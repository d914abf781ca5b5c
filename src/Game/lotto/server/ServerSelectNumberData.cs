namespace Glimmer.Lotto;

/// <summary>One ticket record.</summary>
public sealed class ServerSelectNumberData
{
    public int id;

    /// <summary>Unix seconds of the ticket's draw.</summary>
    public int date;

    public int status;

    /// <summary>0 = the prize has not been claimed.</summary>
    public int rewardStatus;

    /// <summary>The six numbers, comma-separated, special number last.</summary>
    public string number = "";
}
