/*
 * Builds a banner by hand from an image, three child nodes and the view component, then follows it
 * from hidden through shown to destroyed. The fields are assigned before the first frame, in which
 * the view hides its parts.
 */
using Kivo.Engine;
using Kivo.Engine.Ui;
using Orin.AdSystem;

namespace Kivo.Game.Tests.Ads;

/// <summary>The native banner view starts hidden and shows or hides all of itself at once.</summary>
public sealed class NativeBannerTests : GameTest
{
    [Fact]
    public void TheBannerHidesItsPartsWhenCreatedAndShowsThemOnlyWhenAsked()
    {
        var root = new Node("NativeBanner");
        var image = root.AddComponent<Image>();
        var parts = new[] { new Node("mainImage", root), new Node("headLineText", root), new Node("clickBtn", root) };
        var banner = root.AddComponent<NativeBannerUISystem>();
        banner.ownImage = image;
        banner.mainImage = parts[0].AddComponent<RawImage>();
        banner.mainImage.Texture = Runtime.Backend.CreateTexture(2, 2, new Color32[4], "banner");
        Host.Step();

        Assert.All(parts, p => Assert.False(p.ActiveSelf));
        // The root's image is hidden by an alpha of 0, while the children are switched off as
        // nodes.
        Assert.Equal(0, image.Color.A);
        banner.HandleAllChildren(true);
        Assert.All(parts, p => Assert.True(p.ActiveSelf));
        Assert.Equal(1, image.Color.A);

        // Kept in a local so that its disposal can still be checked after the banner is gone.
        var texture = banner.mainImage.Texture;
        root.Destroy();
        Host.Step();
        Assert.True(texture.IsDisposed);
    }
}
