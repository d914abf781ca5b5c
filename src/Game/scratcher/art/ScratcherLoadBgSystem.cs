using System.Globalization;
using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Rendering;
using Orin.Singleton;

namespace Glimmer.Scratcher;

/// <summary>Hands out cover art for each card: the nine built-in pictures plus those of the remote group.</summary>
public sealed class ScratcherLoadBgSystem : PlainSingleton<ScratcherLoadBgSystem>
{
    public string scratcherBgLabel = ScratcherConsts.ScratcherRemoteBgsAddressableLabel;
    public int remoteScratcherBgCount;
    public int notGetRemote_CurrentBgIndex = 1;
    public bool isDownLoad;

    /// <summary>Downloads (or refreshes) the remote covers once per start.</summary>
    public async Task DownloadNorUpdateAllRemoteScratcherBgs()
    {
        scratcherBgLabel = ScratcherConsts.ScratcherRemoteBgsAddressableLabel;
        notGetRemote_CurrentBgIndex = GameRandom.Range(1, 10);
        try
        {
            var group = RemoteCoverGroup.Instance;
            var percent = await group.DownloadDependenciesAsync(scratcherBgLabel);
            Log.Info(string.Format(CultureInfo.InvariantCulture, "download Status:{0}", percent >= 1f ? "Succeeded" : "Failed"));
            if (percent < 1f)
            {
                return;
            }

            var locations = await group.LoadResourceLocationsAsync(scratcherBgLabel);
            Log.Info("load Status:" + (locations.Count > 0 ? "Succeeded" : "Failed"));
            if (locations.Count > 0)
            {
                remoteScratcherBgCount = locations.Count / 2;
                Runtime.Current.Settings.SetInt(ScratcherConsts.ScratcherRemoteDownloadLabel, remoteScratcherBgCount);
                isDownLoad = true;
            }
        }
        catch (Exception e) when (e is IOException or InvalidOperationException)
        {
            Log.Warn("AssetBundleManager DownloadAllRemoteScratcherBgs LoadResourceLocationsAsync:" + e.Message);
        }
    }

    /// <summary>The cover art for the next card.</summary>
    public async Task<Texture?> GetRandomScratcherBg()
    {
        var tex = await GetScracherBg(-1);
        if (tex is not null)
        {
            return tex;
        }

        Log.Warn("GetRandomScratcherBg err = no picture at the chosen address");
        return await GetScracherBg(GameRandom.Range(1, 10));
    }

    /// <summary>Picture <paramref name="bgIndex"/>, or a chosen one for −1.</summary>
    public async Task<Texture?> GetScracherBg(int bgIndex)
    {
        if (bgIndex >= 1)
        {
            return await Load(bgIndex);
        }

        var k = NextPictureNumber();
        Log.Info("GetRandomScratcherBg scratcherBgCount:" + remoteScratcherBgCount.ToString(CultureInfo.InvariantCulture));
        var tex = await Load(k);
        if (tex is null)
        {
            Log.Warn("GetScracherBg err = unknown address " + Address(k));
            tex = await Load(GameRandom.Range(1, 10));
        }

        return tex;
    }

    /// <summary>The number of the next picture: the built-in ones in turn, or any once remote ones are known.</summary>
    public int NextPictureNumber()
    {
        var c = Runtime.Current.Settings.GetInt(ScratcherConsts.ScratcherRemoteDownloadLabel, 0);
        int k;
        if (c <= 0)
        {
            k = notGetRemote_CurrentBgIndex % 10;
            notGetRemote_CurrentBgIndex++;
        }
        else
        {
            k = GameRandom.Range(1, c + 10);
        }

        return k == 0 ? 1 : k;
    }

    public static string Address(int number) => string.Format(CultureInfo.InvariantCulture, ScratcherConsts.ScratcherBgsPath, number);

    private static async Task<Texture?> Load(int number)
    {
        var address = Address(number);
        var registry = Runtime.Current.Resources;
        if (!registry.HasTexture(address))
        {
            return null;
        }

        var manager = AssetBundleManager.Instance;
        return manager is not null ? await manager.LoadByAddress<Texture>(address) : registry.LoadTexture(address);
    }
}
