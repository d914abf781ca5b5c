namespace Glimmer.Ranks;

public static class WinnerConsts
{
    public const string WINNERLISTDATA_PATH = "ScriptableObjects/WinnerData";

    /// <summary>Pictures in the winners strip.</summary>
    public const int WINNERUI_TOPPLAYERCOUNT = 10;
}
