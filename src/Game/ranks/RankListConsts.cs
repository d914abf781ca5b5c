namespace Glimmer.Ranks;

public static class RankListConsts
{
    public const string RANKLISTDATA_PATH = "ScriptableObjects/RankListData";

    /// <summary>Stored setting: the account type the rank list was last fetched for.</summary>
    public const string CURRENTACCOUNTTYPE = "CURRENTACCOUNTTYPE";

    /// <summary>Places on the podium; the list below starts after them.</summary>
    public const int PODIUM_COUNT = 3;
}
