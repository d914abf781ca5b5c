using Orin.Singleton;

namespace Glimmer.Utils;

/// <summary>Re-reads the persistent records from the new account's directory after an account switch.</summary>
public sealed class ReLoadDataAssetSystem : NodeSingleton<ReLoadDataAssetSystem>
{
    /// <summary>An account switch is pending; while set, nothing new is registered.</summary>
    public bool isReload;

    public readonly List<ReLoadDataAssetData> reLoadDatas = [];

    public void AddReLoadDataAsset<T>(T record, string newPath, bool newIsUseAsset) where T : DataAsset
    {
        ArgumentNullException.ThrowIfNull(record);
        if (isReload)
            return;
        foreach (var entry in reLoadDatas)
        {
            if (ReferenceEquals(entry.dataAsset, record))
                return;
        }
        reLoadDatas.Add(new ReLoadDataAssetData(record, newPath, newIsUseAsset, Retake<T>));
    }

    public void ReLoad()
    {
        if (!isReload)
            return;
        var assets = DataAssetSystem.Instance
            ?? throw new InvalidOperationException("The data-asset service is gone; records cannot be re-read.");
        assets.Reset();
        foreach (var entry in reLoadDatas)
        {
            // A shipped record is re-read in place; start it from its shipped values so the
            // previous account's values never leak into an account without a save file.
            if (entry.useAsset)
                assets.RestoreShippedValues(entry.dataAsset, entry.path);
            if (entry.reload(entry.path, entry.useAsset) is { } fresh)
                entry.dataAsset = fresh;
        }
        isReload = false;
    }

    /// <summary>
    /// After a login: every restored record that was read from another directory (the guest one,
    /// before the login) is read again in place from the account's directory, so its holders see
    /// the account's values and the next save cannot write the stale ones over them. Answers how
    /// many were read again.
    /// </summary>
    public int ReadAgainFromAccount()
    {
        var assets = DataAssetSystem.Instance
            ?? throw new InvalidOperationException("The data-asset service is gone; records cannot be re-read.");
        var count = 0;
        foreach (var entry in reLoadDatas)
        {
            if (assets.WasReadElsewhere(entry.dataAsset))
            {
                assets.ReadAgainInPlace(entry.dataAsset, entry.path);
                count++;
            }
        }
        foreach (var (path, copy) in assets.singleCopy)
        {
            if (assets.WasReadElsewhere(copy))
            {
                assets.ReadAgainInPlace(copy, path);
                count++;
            }
        }
        return count;
    }

    private static DataAsset? Retake<T>(string path, bool useAsset) where T : DataAsset =>
        DataAssetSystem.Instance?.GetScriptableOject<T>(path, useAsset, true);
}
