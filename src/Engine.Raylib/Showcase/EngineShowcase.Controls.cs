/*
 * Builds the parts of the showcase that move or answer clicks: a sound switch on the card, the
 * play button and a row of sample shapes. Each method hangs its nodes under the parent it is given
 * and leaves listeners or endless tweens behind to do the rest. The click count lives in a
 * listener's closure, so each button built counts from zero.
 */
using System.Numerics;
using Kivo.Engine.Tweening;
using Kivo.Engine.Ui;
using static Kivo.Engine.Raylib.Showcase.ShowcaseBuilder;
using P = Kivo.Engine.Raylib.Showcase.ShowcasePalette;

namespace Kivo.Engine.Raylib.Showcase;

public static partial class EngineShowcase
{
    private static void ToggleRow(Node card)
    {
        Label(card, "SoundLabel", "Sound effects", 28, P.Ink, new Vector2(0, 1), new Vector2(180, -48), new Vector2(300, 40), align: TextAlign.Left);
        var switchNode = Place(card, "SoundToggle", new Vector2(1, 1), new Vector2(-96, -48), new Vector2(104, 56));
        var track = AddShape(switchNode, ShapeKind.RoundedRect, P.Green, 28);
        track.RaycastTarget = true;
        // The knob rests 24 right or left of the middle: 24 plus its radius of 23 reaches 47 of
        // the half width of 52, leaving the same margin of 5 as above and below.
        var knob = Place(switchNode, "Knob", new Vector2(0.5f, 0.5f), new Vector2(24, 0), new Vector2(46, 46));
        AddShape(knob, ShapeKind.Circle, Color.White).WithShadow(new Vector2(0, 2), 6, new Color(0, 0, 0, 0.25f));
        var toggle = switchNode.AddComponent<Toggle>();
        toggle.TargetGraphic = track;
        toggle.IsOn = true;
        // Added after IsOn is set, so the starting look is laid out by hand above: knob at +24,
        // track green.
        toggle.OnValueChanged.AddListener(on =>
        {
            // A quick second flip would otherwise leave the earlier slide and fade running against
            // the new ones.
            knob.KillTweens();
            track.Node.KillTweens();
            knob.Rect.TweenAnchorPosX(on ? 24 : -24, 0.25f).SetEase(Ease.OutBack);
            track.TweenColor(on ? P.Green : P.Track, 0.2f).SetEase(Ease.OutQuad);
        });
    }

    private static void PlayButton(Node root)
    {
        var plays = 0;
        var node = Place(root, "PlayButton", new Vector2(0.5f, 1), new Vector2(0, -200), new Vector2(440, 112));
        var face = AddShape(node, ShapeKind.RoundedRect, Color.White, 56, P.GoldFace).WithShadow(new Vector2(0, 10), 24, new Color(0.35f, 0.12f, 0, 0.55f));
        face.RaycastTarget = true;
        face.StrokeWidth = 4;
        face.StrokeColor = new Color(1, 0.97f, 0.8f, 0.9f);
        var gloss = Place(node, "Gloss", new Vector2(0.5f, 0), new Vector2(0, 26), new Vector2(392, 36));
        AddShape(gloss, ShapeKind.RoundedRect, new Color(1, 1, 1, 0.35f), 18);
        var label = AddText(Fill(node, "Label"), "PLAY NOW", 44, Color.White, bold: true);
        var button = node.AddComponent<Button>();
        button.TargetGraphic = face;
        button.OnClick.AddListener(() =>
        {
            plays++;
            label.Value = $"PLAYED ×{plays}";
            // The endless pulse and an unfinished bounce write the same scale, so both must stop
            // first. The bounce lasts 0.12 + 0.1 + 0.18 = 0.4 seconds and ends at 1, where the
            // pulse takes over again.
            node.KillTweens();
            Tween.Sequence(node)
                .Append(node.Rect.TweenScale(1.14f, 0.12f).SetEase(Ease.OutQuad))
                .Append(node.Rect.TweenScale(0.94f, 0.1f).SetEase(Ease.InOutSine))
                .Append(node.Rect.TweenScale(1f, 0.18f).SetEase(Ease.OutBack))
                .OnComplete(() => Pulse(node));
        });
        Pulse(node);
    }

    // The idle breathing that invites a click.
    private static void Pulse(Node node) =>
        node.Rect.TweenScale(1.05f, 0.8f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

    private static void ShapesRow(Node root)
    {
        var row = Place(root, "Shapes", new Vector2(0.5f, 0), new Vector2(0, 880), new Vector2(640, 150));
        (ShapeKind Kind, Gradient Fill, float Ratio, int Points)[] items =
        [
            (ShapeKind.Circle, P.Sky, 0, 0),
            (ShapeKind.Ring, P.Berry, 0.62f, 0),
            (ShapeKind.Star, P.GoldFace, 0.46f, 5),
            (ShapeKind.Polygon, P.Mint, 0, 6),
        ];
        for (int i = 0; i < items.Length; i++)
        {
            var (kind, fill, ratio, points) = items[i];
            // Centres each shape in an equal share of the row: with four, the anchors 0.125 to
            // 0.875 give x = 80, 240, 400 and 560 of 640.
            var node = Place(row, kind.ToString(), new Vector2((i + 0.5f) / items.Length, 0.5f), Vector2.Zero, new Vector2(116, 116));
            var shape = AddShape(node, kind, Color.White, 0, fill).WithShadow(new Vector2(0, 8), 18, P.Shadow);
            // A zero in the table leaves the component's own value alone.
            if (ratio > 0)
                shape.InnerRatio = ratio;
            if (points > 0)
                shape.Points = points;
            // One turn in 9 seconds is 40 degrees a second; linear easing and a restart at 360,
            // which looks like 0, hide the seam.
            if (kind == ShapeKind.Star)
                node.Rect.TweenRotation(360, 9f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        }
    }
}
