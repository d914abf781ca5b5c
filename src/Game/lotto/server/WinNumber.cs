namespace Glimmer.Lotto;

/// <summary>The winning numbers of a draw.</summary>
public sealed class WinNumber
{
    public int date;

    /// <summary>Comma-separated, special number last.</summary>
    public string number = "";
}
