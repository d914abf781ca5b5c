using System.Globalization;
using System.Runtime.InteropServices;
using Glimmer.Kit;
using Glimmer.Kit.Raster;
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
    private (int Number, Task<RgbaImage?> Pixels)? ahead;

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

    /// <summary>
    /// The cover art for the next card: a texture of its own, which the caller owns (the cover
    /// disposes it with itself), so no card's picture outlives its card. The picture after it is
    /// drawn ahead on the thread pool meanwhile, so the next card shows without drawing it first.
    /// </summary>
    public async Task<Texture?> GetRandomScratcherBg()
    {
        var tex = await GetScracherBg(-1);
        if (tex is null)
        {
            Log.Warn("GetRandomScratcherBg err = no picture at the chosen address");
            tex = await GetScracherBg(GameRandom.Range(1, 10));
        }

        DrawAhead();
        return tex;
    }

    /// <summary>Picture <paramref name="bgIndex"/>, or a chosen one for −1, as a texture the caller owns.</summary>
    public async Task<Texture?> GetScracherBg(int bgIndex)
    {
        if (bgIndex >= 1)
        {
            return await Load(bgIndex);
        }

        var k = ahead?.Number ?? NextPictureNumber();
        Log.Info("GetRandomScratcherBg scratcherBgCount:" + remoteScratcherBgCount.ToString(CultureInfo.InvariantCulture));
        var tex = await Load(k);
        if (tex is null)
        {
            Log.Warn("GetScracherBg err = unknown address " + Address(k));
            tex = await Load(GameRandom.Range(1, 10));
        }

        return tex;
    }

    /// <summary>The number of the picture drawn ahead for the next card (none before the first card).</summary>
    public int? NumberAhead => ahead?.Number;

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

    // The next card's number is chosen now, and its picture drawn on the thread pool.
    private void DrawAhead()
    {
        var number = NextPictureNumber();
        ahead = (number, Task.Run(() => Picture(number)));
    }

    private async Task<Texture?> Load(int number)
    {
        var address = Address(number);
        if (!Runtime.Current.Resources.HasTexture(address))
        {
            return null;
        }

        // A frame passes, as with any load by address.
        await Task.Yield();
        // The picture drawn ahead when it is ready, else (a card dealt right after the last) drawn now.
        RgbaImage? image;
        if (ahead is { } drawn && drawn.Number == number)
        {
            ahead = null;
            image = drawn.Pixels.IsCompletedSuccessfully ? await drawn.Pixels : Picture(number);
        }
        else
        {
            image = Picture(number);
        }

        return image is null
            ? null
            : Runtime.Current.Backend.CreateTexture(image.Width, image.Height, MemoryMarshal.Cast<byte, Color32>(image.Pixels), "card cover " + number.ToString(CultureInfo.InvariantCulture));
    }

    // The built-in covers are kit pictures; the remote group's are drawn from them.
    private static RgbaImage? Picture(int number) =>
        number >= RemoteCoverGroup.FirstRemoteNumber ? RemoteCoverGroup.Picture(number) : KitResources.TakePicture(KitArt.Cover(number));
}
