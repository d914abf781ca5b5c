using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Glimmer.Kit.Art;
using Glimmer.Kit.Raster;
using Kivo.Engine;
using Kivo.Engine.Rendering;
using Kivo.Engine.Resources;

namespace Glimmer.Redeem;

/// <summary>
/// The gift-card faces, drawn by our own code and answered at the card-picture address: a
/// neutral gift card (a wrapped present on a warm ground, no brand of anyone's) for cash-priced
/// cards and a gold coin card for coin-priced ones. The value is written over the face by the view.
/// </summary>
public static class RedeemCardArt
{
    public const int Width = 320;
    public const int Height = 200;

    /// <summary>The picture name of the coin-priced face.</summary>
    public const string CoinImageName = "coin";

    public static readonly IReadOnlyList<string> Names = [RedeemConsts.CARD_IMAGE_NAME, CoinImageName];

    /// <summary>The face a card of this price type shows.</summary>
    public static string ImageNameOf(RedeemPriceType priceType) =>
        priceType == RedeemPriceType.Coin ? CoinImageName : RedeemConsts.CARD_IMAGE_NAME;

    public static string Address(string imageName) =>
        string.Format(CultureInfo.InvariantCulture, RedeemConsts.CARD_IMAGE_ADDRESS, imageName);

    /// <summary>Registers each face at its address, drawn on first use.</summary>
    public static void Register(ResourceRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        foreach (var name in Names)
        {
            var picture = name;
            registry.RegisterTexture(Address(picture), () =>
            {
                var image = Draw(picture);
                return Runtime.Current.Backend.CreateTexture(image.Width, image.Height, MemoryMarshal.Cast<byte, Color32>(image.Pixels), Address(picture));
            });
        }
    }

    public static RgbaImage Draw(string name)
    {
        var c = new PixelCanvas(Width, Height);
        if (name == CoinImageName)
            CoinFace(c);
        else
            GiftFace(c);
        return c.ToImage();
    }

    private static Vector4 H(string hex) => Ink.Hex(hex);

    private static Sdf Card() => Sdf.RoundRect(6, 6, Width - 12, Height - 16, 22);

    // Warm orange-to-coral ground, diagonal sheen stripes, a ribbon cross and a bow.
    private static void GiftFace(PixelCanvas c)
    {
        var card = Card();
        c.Shadow(card, 0, 5, 5, new Vector4(0.08f, 0.02f, 0.18f, 0.4f));
        c.Fill(card, Paint.Linear(0, 0, Width, Height,
            new GradientStop(0, H("#FFB347")), new GradientStop(0.55f, H("#FF7A45")), new GradientStop(1, H("#E8436A"))));
        c.Fill(Sdf.Stripes(-35, 46, 14), Ink.White.WithAlpha(0.08f), 1, clip: card);
        c.Fill(Sdf.Circle(Width - 40, 30, 90), Paint.Radial(Width - 40, 30, 90,
            new GradientStop(0, Ink.White.WithAlpha(0.35f)), new GradientStop(1, Ink.White.WithAlpha(0))), 1, clip: card);
        Ribbon(c, card, 96, H("#FFF3C4"), H("#E0A21B"));
        Bow(c, 96, 72, H("#FFF6D6"), H("#E8A317"));
        Chip(c);
        Gloss.Highlight(c, card, 0.3f, 0.42f);
        c.Stroke(card, 3, Ink.White.WithAlpha(0.5f));
    }

    // Gold ground with a scatter of coins and a large coin in the corner.
    private static void CoinFace(PixelCanvas c)
    {
        var card = Card();
        c.Shadow(card, 0, 5, 5, new Vector4(0.08f, 0.02f, 0.18f, 0.4f));
        c.Fill(card, Paint.Linear(0, 0, Width, Height,
            new GradientStop(0, H("#FFE680")), new GradientStop(0.5f, H("#FFC933")), new GradientStop(1, H("#E08A00"))));
        c.Fill(Sdf.Circle(0, 0, 9).Repeat(40, 40, stagger: true), Ink.White.WithAlpha(0.18f), 1, clip: card);
        Ribbon(c, card, 84, H("#B59CFF"), H("#5A2FD0"));
        IconArt.DrawCoin(c, Width - 78, 70, 44);
        IconArt.DrawCoin(c, Width - 118, 108, 26);
        Chip(c);
        Gloss.Highlight(c, card, 0.3f, 0.42f);
        c.Stroke(card, 3, Ink.White.WithAlpha(0.55f));
    }

    private static void Ribbon(PixelCanvas c, Sdf card, float x, Vector4 light, Vector4 dark)
    {
        c.Fill(Sdf.RoundRect(x - 12, 0, 24, Height, 0), Paint.Linear(x - 12, 0, x + 12, 0, new GradientStop(0, light), new GradientStop(1, dark)), 1, clip: card);
        c.Fill(Sdf.RoundRect(0, 62, Width, 20, 0), Paint.Vertical(62, 82, light, dark), 1, clip: card);
    }

    private static void Bow(PixelCanvas c, float cx, float cy, Vector4 light, Vector4 dark)
    {
        var left = Sdf.Ellipse(cx - 22, cy - 10, 24, 14).Rotate(-28, cx - 22, cy - 10);
        var right = Sdf.Ellipse(cx + 22, cy - 10, 24, 14).Rotate(28, cx + 22, cy - 10);
        Gloss.Body(c, left.Union(right), light, dark, dark.Shade(-0.5f), 3, shadow: true, gloss: 0.35f);
        Gloss.Body(c, Sdf.Circle(cx, cy - 4, 10), light, dark, dark.Shade(-0.5f), 3, shadow: false, gloss: 0.3f);
    }

    // The card's chip and number bars, low on the left.
    private static void Chip(PixelCanvas c)
    {
        var chip = Sdf.RoundRect(30, 118, 46, 34, 7);
        Gloss.Body(c, chip, H("#FFF4C2"), H("#D9A21E"), H("#8A5A00"), 2, shadow: false, gloss: 0.4f);
        c.Stroke(Sdf.RoundRect(40, 126, 26, 18, 4), 1.5f, H("#8A5A00").WithAlpha(0.6f));
        c.Fill(Sdf.RoundRect(30, 162, 110, 9, 4.5f), Ink.White.WithAlpha(0.55f));
    }
}
