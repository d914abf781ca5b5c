using System.Globalization;
using System.Runtime.InteropServices;
using Glimmer.Kit;
using Glimmer.Kit.Art;
using Glimmer.Kit.Raster;
using Kivo.Engine;
using Kivo.Engine.Async;
using Kivo.Engine.Rendering;
using Orin.Singleton;

namespace Glimmer.Scratcher;

/// <summary>
/// The desktop stand-in for the remote asset group of card covers: a catalogue of generated
/// covers (recoloured variants of the built-in ones) that "downloads" over a few frames and then
/// answers their addresses. Each picture has two locations (picture and its dependency), as a
/// real remote group lists them.
/// </summary>
public sealed class RemoteCoverGroup : PlainSingleton<RemoteCoverGroup>
{
    /// <summary>Pictures the remote group serves; numbered from 10 on.</summary>
    public int PictureCount { get; set; } = 6;

    /// <summary>When false the download fails as without network.</summary>
    public bool Reachable { get; set; } = true;

    /// <summary>Frames a download takes.</summary>
    public int DownloadFrames { get; set; } = 30;

    public const int FirstRemoteNumber = 10;

    /// <summary>Downloads the group; answers the completed share (1 = all).</summary>
    public async Task<float> DownloadDependenciesAsync(string label)
    {
        for (var i = 0; i < DownloadFrames; i++)
        {
            await Frame.NextFrame();
        }

        if (!Reachable || label != ScratcherConsts.ScratcherRemoteBgsAddressableLabel)
        {
            throw new IOException(Reachable ? $"no remote group labelled {label}" : "the asset host cannot be reached");
        }

        var registry = Runtime.Current.Resources;
        for (var k = 0; k < PictureCount; k++)
        {
            var number = FirstRemoteNumber + k;
            var address = string.Format(CultureInfo.InvariantCulture, ScratcherConsts.ScratcherBgsPath, number);
            registry.RegisterTexture(address, () => Upload(Picture(number)));
        }

        return 1f;
    }

    /// <summary>The locations of the group: two per picture.</summary>
    public async Task<IReadOnlyList<string>> LoadResourceLocationsAsync(string label)
    {
        await Frame.NextFrame();
        var list = new List<string>();
        if (label != ScratcherConsts.ScratcherRemoteBgsAddressableLabel)
        {
            return list;
        }

        for (var k = 0; k < PictureCount; k++)
        {
            var address = string.Format(CultureInfo.InvariantCulture, ScratcherConsts.ScratcherBgsPath, FirstRemoteNumber + k);
            list.Add(address);
            list.Add(address + "#bundle");
        }

        return list;
    }

    /// <summary>
    /// The pixels of remote picture <paramref name="number"/> (from <see cref="FirstRemoteNumber"/>
    /// on; any thread): a built-in cover with its colour channels rotated, same art, a new palette.
    /// </summary>
    public static RgbaImage Picture(int number)
    {
        var k = number - FirstRemoteNumber;
        var basis = (k % CoverArt.Count) + 1;
        var shift = 1 + (k / CoverArt.Count % 2);
        var image = CoverArt.Draw(basis, KitArt.CoverWidth, KitArt.CoverHeight);
        var px = image.Pixels;
        for (var i = 0; i < px.Length; i += 4)
        {
            byte r = px[i], g = px[i + 1], b = px[i + 2];
            (px[i], px[i + 1], px[i + 2]) = shift == 1 ? (b, r, g) : (g, b, r);
        }

        return image;
    }

    private static Texture Upload(RgbaImage image) =>
        Runtime.Current.Backend.CreateTexture(image.Width, image.Height, MemoryMarshal.Cast<byte, Color32>(image.Pixels), "remote cover");
}
