using System.Numerics;
using Glimmer.Kit;
using Kivo.Engine;
using Kivo.Engine.Rendering;
using Kivo.Engine.Resources;
using Kivo.Engine.Ui;
using Orin.UiSystem;
using KitUi = Glimmer.Kit.Kit;

namespace Glimmer.Lotto;

/// <summary>The view templates of the lotto tab and its popups, and the helpers they share.</summary>
public static partial class LottoTemplates
{
    /// <summary>Width of the cards on the page.</summary>
    public const float CardWidth = 656;

    // Which matches each prize level needs: main numbers, and whether the special number too.
    internal static readonly (int Main, bool Special)[] LevelPatterns =
        [(5, true), (4, true), (3, true), (5, false), (2, true), (4, false), (1, true), (3, false), (0, true)];

    public static void Register(ResourceRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        LottoBallArt.Register(registry);
        ViewCatalogue.View(registry, E_UIType.LottoUI, BuildPage);
        ViewCatalogue.Popup(registry, E_PopupType.LottoRulePop, BuildRulePop);
        ViewCatalogue.Popup(registry, E_PopupType.GuideFourPop, BuildGuidePop);
    }

    internal static Sprite? Sprite(string path) => Runtime.HasCurrent ? Runtime.Current.Resources.LoadSprite(path) : null;

    /// <summary>A ball picture with its number on top.</summary>
    internal static (Node Node, Image Image, Text Text) Ball(Node parent, string name, Vector2 anchor, float x, float y, float size,
        string sprite, string value = LottoUISelectedItem.EmptyText)
    {
        var node = KitLayout.Child(parent, name, anchor, x, y, size, size);
        var image = node.AddComponent<Image>();
        image.Sprite = Sprite(sprite);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        // The number is the ball's own child (the result boards rely on it); the label disc sits
        // a little above the picture's centre, like the ball itself.
        var text = KitUi.Label(node, "Number", value, KitType.BodyBold with { Size = MathF.Round(size * 0.4f) }, KitPalette.Ink);
        text.Rect.Stretch(size * 0.12f, size * 0.08f, size * 0.12f, size * 0.14f);
        return (node, image, text);
    }

    /// <summary>A small picture of a match pattern: main balls in gold, then the special ball in ruby or pale.</summary>
    internal static Node Pattern(Node parent, string name, Vector2 anchor, float x, float y, int main, bool special, float ball = 26)
    {
        var gap = ball * 0.12f;
        var width = (6 * ball) + (5 * gap) + gap;
        var node = KitLayout.Child(parent, name, anchor, x, y, width, ball);
        for (var i = 0; i < 6; i++)
        {
            var isSpecial = i == 5;
            var lit = isSpecial ? special : i < main;
            var path = isSpecial ? (lit ? LottoBallArt.Ruby : LottoBallArt.Rose) : (lit ? LottoBallArt.Gold : LottoBallArt.Pearl);
            var px = (i * (ball + gap)) + (isSpecial ? gap : 0);
            var img = KitLayout.Child(node, "Ball" + i, KitLayout.Left, px, 0, ball, ball).AddComponent<Image>();
            img.Sprite = Sprite(path);
            img.PreserveAspect = true;
            img.RaycastTarget = false;
            if (!lit)
                img.Alpha = 0.55f;
        }
        return node;
    }

    /// <summary>A white ticket card: perforated stub on the left, notches on both long edges.</summary>
    internal static Node TicketCard(Node parent, string name, float y, float height, string stubLabel)
    {
        var card = KitLayout.Child(parent, name, KitLayout.Top, 0, y, CardWidth, height);
        KitUi.AddShape(card, ShapeKind.RoundedRect, Color.White, 28, KitUi.Vertical(Color.White, Color.FromHex("#F3EEFF")), raycast: true)
            .WithShadow(10, 22);
        var stub = KitLayout.Child(card, "Stub", KitLayout.Left, 0, 0, 96, height);
        KitUi.AddShape(stub, ShapeKind.RoundedRect, Color.White, 28, KitUi.Vertical(KitPalette.GoldLight, KitPalette.GoldDark));
        var stubText = KitLayout.Child(stub, "Label", KitLayout.Center, 0, 0, height - 24, 40);
        stubText.Rect.RotationZ = -90;
        KitUi.Label(stubText, "Text", stubLabel, KitType.CaptionBold with { Size = 24 }, KitPalette.Ink);
        // Tear line between stub and ticket.
        for (var yy = 14f; yy < height - 14; yy += 18)
        {
            var dash = KitLayout.Child(card, "Tear", KitLayout.TopLeft, 102, yy, 4, 10);
            KitUi.AddShape(dash, ShapeKind.RoundedRect, KitPalette.VioletLight.WithAlpha(0.8f), 2);
        }
        foreach (var (anchor, x) in new[] { (KitLayout.TopLeft, 104f), (KitLayout.BottomLeft, 104f) })
        {
            var notch = KitLayout.Child(card, "Notch", anchor, x - 13, anchor == KitLayout.TopLeft ? -13 : 13, 26, 26);
            KitUi.AddShape(notch, ShapeKind.Circle, KitPalette.BackgroundMid);
        }
        return card;
    }

    /// <summary>A gold-rimmed violet board, like the scratch card's frame.</summary>
    internal static Node Board(Node parent, string name, float y, float height)
    {
        var board = KitLayout.Child(parent, name, KitLayout.Top, 0, y, CardWidth, height);
        KitUi.AddShape(board, ShapeKind.RoundedRect, Color.White, 36, KitUi.Vertical(KitPalette.GoldLight, KitPalette.GoldDark), raycast: true)
            .WithShadow(12, 24);
        var inner = KitLayout.Fill(board, "Inner", 8, 8, 8, 8);
        var face = KitUi.AddShape(inner, ShapeKind.RoundedRect, Color.White, 30,
            Gradient.Linear(Color.FromHex("#5B2BD8"), Color.FromHex("#2A1478"), 90));
        face.StrokeWidth = 3;
        face.StrokeColor = new Color(1, 1, 1, 0.8f);
        var sheen = KitLayout.Fill(inner, "Sheen", 0, 0, 0, height * 0.55f);
        KitUi.AddShape(sheen, ShapeKind.RoundedRect, Color.White, 30, KitUi.Vertical(new Color(1, 1, 1, 0.16f), new Color(1, 1, 1, 0f)));
        return inner;
    }

    internal static Node Sparkle(Node parent, string name, Vector2 anchor, float x, float y, float size)
    {
        var node = KitLayout.Child(parent, name, anchor, x, y, size, size);
        var star = KitUi.AddShape(node, ShapeKind.Star, KitPalette.GoldLight);
        star.Points = 4;
        star.InnerRatio = 0.3f;
        return node;
    }

    /// <summary>Kit pill button with the game's press feedback and sound.</summary>
    internal static ScalebleButton Pill(Node parent, string name, string label, KitButtonStyle style, Vector2 anchor, float x, float y, float w,
        float h = KitSpace.ButtonHeight)
    {
        var kit = KitUi.PillButton(parent, name, label, style, w, h);
        kit.Node.Place(anchor, x, y, w, h);
        return ScalebleButton.Replace(kit);
    }

    /// <summary>A dimmed overlay over the page that swallows touches.</summary>
    internal static Node Overlay(Node parent, string name)
    {
        var root = KitLayout.Fill(parent, name);
        KitUi.AddShape(KitLayout.Fill(root, "Scrim"), ShapeKind.RoundedRect, KitPalette.Scrim, raycast: true);
        return root;
    }
}
