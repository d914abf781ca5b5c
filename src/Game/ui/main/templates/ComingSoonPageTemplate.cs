/*
 * Builds a placeholder page for a given view, with the emblem half over the top edge of a card
 * that holds a chip, headline, blurb and three dots. The icon and text keys come from MainUITabs.
 * The finished tree gets a ComingSoonPage, which is handed the glow shape, and is returned without
 * a parent.
 */
using System.Numerics;
using Glimmer.Kit;
using KitUi = Glimmer.Kit.Kit;
using Kivo.Engine;
using Kivo.Engine.Ui;
using LanguageSystem;
using Orin.UiSystem;

namespace Glimmer.MainUI;

/// <summary>A page's stand-in until its game arrives: a glowing emblem over a card saying it is coming soon.</summary>
public static class ComingSoonPageTemplate
{
    public static Node Build(E_UIType view)
    {
        // Null for a view without a tab: the page then has no icon and uses the general keys
        // soon_title and soon_body.
        var tab = MainUITabs.Of(view);
        var root = new Node(view.ToString());
        root.Rect.Stretch();

        var card = KitUi.Card(root, "Card", 600, 460);
        // Y grows downwards, so a 460-high card centred at 70 has its top edge at 70 - 230 = -160,
        // the height of the emblem's centre. The emblem reaches 110 into the card, and the chip
        // starts below it at 124.
        card.Rect.AnchoredPosition = new Vector2(0, 70);

        var glowNode = KitLayout.Child(root, "Glow", KitLayout.Center, 0, -160, 400, 400);
        var glow = KitUi.AddShape(glowNode, ShapeKind.Circle, Color.White, 0,
            Gradient.Radial(KitPalette.GoldLight.WithAlpha(0.75f), KitPalette.Gold.WithAlpha(0)));
        var well = KitLayout.Child(root, "Emblem", KitLayout.Center, 0, -160, 220, 220);
        var disc = KitUi.AddShape(well, ShapeKind.Circle, Color.White, 0, KitUi.Vertical(KitPalette.VioletLight, KitPalette.Violet)).WithShadow(12, 26);
        disc.StrokeWidth = 8;
        disc.StrokeColor = KitPalette.GoldLight;
        if (tab is not null)
            KitUi.Picture(well, "Icon", tab.IconPath, 150);

        var chip = KitLayout.Child(card, "Soon", KitLayout.Top, 0, 124, 220, 52);
        KitUi.AddShape(chip, ShapeKind.RoundedRect, Color.White, 26, KitUi.Vertical(KitPalette.GoldLight, KitPalette.GoldDark)).WithShadow(4, 10);
        KitUi.Label(chip, "Text", "soon_chip", KitType.CaptionBold, KitPalette.Ink);

        var title = KitLayout.Child(card, "Title", KitLayout.Top, 0, 196, 520, 64);
        KitUi.Label(title, "Text", tab?.HeadlineKey ?? "soon_title", KitType.Title, KitPalette.Ink);
        var body = KitLayout.Child(card, "Body", KitLayout.Top, 0, 268, 500, 96);
        var text = KitUi.Label(body, "Text", tab?.BlurbKey ?? "soon_body", KitType.Body, KitPalette.Muted);
        text.Wrap = true;

        var dots = KitLayout.Child(card, "Dots", KitLayout.Bottom, 0, -40, 120, 20);
        for (var i = 0; i < 3; i++)
        {
            // Gives x = -36, 0 and 36, so the row is centred on its middle dot.
            var dot = KitLayout.Child(dots, "Dot" + i, KitLayout.Center, (i - 1) * 36, 0, 16, 16);
            KitUi.AddShape(dot, ShapeKind.Circle, i == 1 ? KitPalette.Violet : KitPalette.VioletLight);
        }

        root.AddComponent<ComingSoonPage>().glow = glow;
        root.AddComponent<SettingUIText>();
        return root;
    }
}
