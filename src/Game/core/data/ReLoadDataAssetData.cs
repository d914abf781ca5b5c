namespace Glimmer.Utils;

/// <summary>One record registered for re-reading after an account switch.</summary>
public sealed class ReLoadDataAssetData
{
    public DataAsset dataAsset;
    public string path;
    public bool useAsset;

    // Re-takes the record with its own class; kept here so re-reading needs no reflection.
    internal readonly Func<string, bool, DataAsset?> reload;

    internal ReLoadDataAssetData(DataAsset dataAsset, string path, bool useAsset, Func<string, bool, DataAsset?> reload)
    {
        this.dataAsset = dataAsset;
        this.path = path;
        this.useAsset = useAsset;
        this.reload = reload;
    }
}
