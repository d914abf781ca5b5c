/*
 * Draws the shared boot art from kit shapes, labels and textures. A screen passes its root to
 * Backdrop, Logo and Hero, which add child nodes under it, and FloatMotion components keep the
 * sparkles, cards and props moving. Hero loads cover textures through the current runtime's
 * resources, and ReleaseOnceGone gives the side covers back when neither boot screen is open. Both
 * read the same SideCovers list, so what is released stays in step with what the fan shows.
 * FacebookButton stands apart and only restyles a kit button.
 */
using Glimmer.Kit;
using Kivo.Engine;
using Kivo.Engine.Ui;
using Orin.UiSystem;
using KitParts = Glimmer.Kit.Kit;

/// <summary>
/// The art the loading and login screens share, so one gives way to the other without a jump:
/// the background with sparkles, the logo and the fan of scratch cards with coins.
/// </summary>
public static class BootArt
{
    public static void Backdrop(Node root)
    {
        KitParts.ScreenBackground(root);
        var sparkles = KitLayout.Fill(root, "Sparkles");
        (float X, float Y, float Size, float Alpha)[] stars =
        [
            (90, 140, 26, 0.7f), (630, 210, 20, 0.55f), (160, 520, 16, 0.5f), (600, 620, 24, 0.65f),
            (70, 820, 18, 0.45f), (660, 900, 14, 0.5f), (360, 90, 14, 0.4f), (520, 420, 12, 0.45f),
        ];
        // Period and delay depend on the index so the stars do not bob in step: periods cycle
        // through 1.4, 1.75 and 2.1, and delays grow by 0.17 to 1.19 for the last star.
        for (var i = 0; i < stars.Length; i++)
        {
            var (x, y, size, alpha) = stars[i];
            var star = KitLayout.Child(sparkles, "Sparkle" + i, KitLayout.TopLeft, x, y, size, size);
            star.Rect.Pivot = KitLayout.Center;
            var shape = KitParts.AddShape(star, ShapeKind.Star, new Color(1, 0.97f, 0.85f, alpha));
            shape.Points = 4;
            shape.InnerRatio = 0.28f;
            var bob = star.AddComponent<FloatMotion>();
            bob.amplitude = 6;
            bob.period = 1.4f + i % 3 * 0.35f;
            bob.delay = i * 0.17f;
        }
    }

    /// <summary>The game's name in gold over a soft glow, with its tagline.</summary>
    public static Node Logo(Node root, float y)
    {
        var logo = KitLayout.Child(root, "Logo", KitLayout.Top, 0, y, 640, 250);
        var glow = KitLayout.Child(logo, "Glow", KitLayout.Center, 0, -10, 560, 300);
        KitParts.AddShape(glow, ShapeKind.Circle, Color.White, 0,
            Gradient.Radial(Color.FromHex("#FFD86B").WithAlpha(0.35f), Color.FromHex("#FFD86B").WithAlpha(0)));
        var titleArea = KitLayout.Child(logo, "TitleArea", KitLayout.Center, 0, -30, 620, 170);
        // The name is laid down three times at one size to look raised: a dark edge, the gold
        // title, then a pale shine. Opposite insets such as 8 and -8 shift the area without
        // resizing it, and the shine is shifted the other way by 4. A change to the text or its
        // size has to be made in all three.
        var edge = KitParts.Label(KitLayout.Fill(titleArea, "EdgeArea", 0, 8, 0, -8), "Edge", "KIVO",
            new KitTextStyle(150, true), KitPalette.GoldDark);
        edge.RaycastTarget = false;
        var title = KitParts.Label(titleArea, "Title", "KIVO", new KitTextStyle(150, true), KitPalette.Gold, shadow: true);
        title.RaycastTarget = false;
        var shine = KitParts.Label(KitLayout.Fill(titleArea, "ShineArea", 0, -4, 0, 4), "Shine", "KIVO",
            new KitTextStyle(150, true), KitPalette.GoldLight.WithAlpha(0.55f));
        shine.RaycastTarget = false;
        var ribbon = KitLayout.Child(logo, "Ribbon", KitLayout.Bottom, 0, -6, 460, 62);
        // The radius of 31 is half the ribbon's height of 62, which makes its ends fully round;
        // change the two together.
        KitParts.AddShape(ribbon, ShapeKind.RoundedRect, Color.White, 31, KitParts.Vertical(KitPalette.Ticket, KitPalette.TicketDark))
            .WithShadow(6, 14);
        KitParts.Label(KitLayout.Fill(ribbon, "TaglineArea", 24, 0, 24, 4), "Tagline", "boot_tagline", KitType.Subtitle with { Size = 30 },
            KitPalette.OnDark, shadow: true);
        return logo;
    }

    /// <summary>Three scratch cards fanned out, coins and a gem tumbling in front of them.</summary>
    public static Node Hero(Node root, float y, float scale = 1)
    {
        var hero = KitLayout.Child(root, "Hero", KitLayout.Center, 0, y, 640, 460);
        // Scaling the holder shrinks or grows the whole group, so the positions below stay in the
        // unscaled 640 by 460 box.
        hero.Rect.LocalScale = new System.Numerics.Vector2(scale);
        // Order matters: the side cards come first, the middle card over them, and the props last
        // so that they lie in front.
        Card(hero, "CardLeft", SideCovers[1], -150, 24, -14, 0.3f);
        Card(hero, "CardRight", SideCovers[0], 150, 24, 14, 0.6f);
        Card(hero, "CardMiddle", 1, 0, -6, 0, 0);
        Prop(hero, "Coin1", KitArt.Icon("coin"), -230, 170, 110, -12, 0.2f);
        Prop(hero, "Coin2", KitArt.Icon("coin"), 250, 150, 90, 16, 0.8f);
        Prop(hero, "Cash", KitArt.Icon("cash"), 190, 205, 100, -8, 0.5f);
        // IndexOf gives -1 when no symbol has this name; Max turns that into 0, so the first
        // symbol is shown instead.
        Prop(hero, "Gem", KitArt.Symbol(Math.Max(0, KitArt.SymbolNames.ToList().IndexOf("diamond"))), -120, 215, 84, 10, 1.1f);
        return hero;
    }

    /// <summary>
    /// Gives back the covers only the fan of cards shows (the middle one is the scratch tab's icon
    /// too) once neither the loading nor the login screen is open; a later login screen (after
    /// logging out) makes them again.
    /// </summary>
    public static void ReleaseOnceGone()
    {
        // The two presence checks come first because the lookups after them need a live runtime
        // and UI system. One boot screen still open is enough to keep the covers.
        if (!Runtime.HasCurrent || !UiSystem.HasInstance
            || UiSystem.Instance.GetUI(E_UIType.LoadingUI) is not null || UiSystem.Instance.GetUI(E_UIType.LoginUI) is not null)
            return;
        foreach (var cover in SideCovers)
            Runtime.Current.Resources.ReleaseTexture(KitArt.Cover(cover));
    }

    /// <summary>
    /// Cover numbers for the right card (2) and the left card (3). The middle card's cover 1 must
    /// stay out of this list, since ReleaseOnceGone frees whatever is in it.
    /// </summary>
    private static readonly int[] SideCovers = [2, 3];

    /// <summary>
    /// Builds one white-framed card with its cover picture, tilted by the given degrees and bobbing
    /// after the given delay.
    /// </summary>
    private static void Card(Node parent, string name, int cover, float x, float y, float rotation, float delay)
    {
        const float width = 250;
        // Follows the cover art's proportions, so the picture is not stretched. The card is 16
        // larger each way, and the art's inset of 8 per side brings it back to exactly this size.
        const float height = width * KitArt.CoverHeight / KitArt.CoverWidth;
        var card = KitLayout.Child(parent, name, KitLayout.Center, x, y, width + 16, height + 16);
        card.Rect.RotationZ = rotation;
        KitParts.AddShape(card, ShapeKind.RoundedRect, Color.White, 26).WithShadow(14, 30);
        var art = KitLayout.Fill(card, "Art", 8, 8, 8, 8);
        var image = art.AddComponent<Image>();
        // Without a current runtime there is nothing to load from, so the card is still built but
        // has no picture.
        image.Sprite = Runtime.HasCurrent ? Runtime.Current.Resources.LoadSprite(KitArt.Cover(cover)) : null;
        image.RaycastTarget = false;
        var bob = card.AddComponent<FloatMotion>();
        bob.amplitude = 10;
        bob.period = 2.2f;
        bob.delay = delay;
        // The sway takes the sign of the tilt, so the side cards mirror each other: -14 degrees
        // gives -2, 14 gives 2, and the upright middle card gets 0.
        bob.sway = rotation == 0 ? 0 : Math.Sign(rotation) * 2;
    }

    /// <summary>
    /// Places one loose picture with a quicker and wider bob than the cards (period 1.6 against
    /// 2.2, amplitude 16 against 10), so the props seem to float apart from the fan.
    /// </summary>
    private static void Prop(Node parent, string name, string texture, float x, float y, float size, float rotation, float delay)
    {
        var image = KitParts.Picture(parent, name, texture, size, KitLayout.Center, x, y);
        image.Node.Rect.RotationZ = rotation;
        var bob = image.Node.AddComponent<FloatMotion>();
        bob.amplitude = 16;
        bob.period = 1.6f;
        bob.delay = delay;
        bob.sway = 6;
    }

    /// <summary>A pill button in the social network's blue.</summary>
    public static KitButton FacebookButton(Node parent, string name, string label, float width)
    {
        // Starts from the kit's secondary pill and recolours its parts. The face and edge are
        // looked up first, and one that is absent or not a Shape keeps the kit's look.
        var button = KitParts.PillButton(parent, name, label, KitButtonStyle.Secondary, width, KitSpace.ButtonHeight);
        if (button.Face is Shape face)
            face.Fill = KitParts.Vertical(Color.FromHex("#5AA2FF"), Color.FromHex("#1877F2"));
        if (button.Node.Find("Edge")?.GetComponent<Shape>() is { } edge)
            edge.Color = Color.FromHex("#0B4DB3");
        // These also set where the label's room begins: 26 + 56 = 82, plus the small kit gap. Keep
        // using them in both places, or the label and the mark may overlap.
        const float markLeft = 26, markSize = 56;
        // The mark hangs on the face so that it goes along with it; the button's own node stands
        // in when there is no face.
        var mark = KitLayout.Child(button.Node.Find("Face") ?? button.Node, "Mark", KitLayout.Left, markLeft, -4, markSize, markSize);
        KitParts.AddShape(mark, ShapeKind.Circle, Color.White);
        KitParts.Label(mark, "F", "f", new KitTextStyle(44, true), Color.FromHex("#1877F2"));
        // The label is centred in the room beside the mark, so a long one never runs into it.
        if (button.Node.Find("Face/Content") is { } content)
            content.Rect.OffsetMin = content.Rect.OffsetMin with { X = markLeft + markSize + KitSpace.XS };
        return button;
    }
}
