/*
 * Builds and plays a one-shot burst, all of it under the component's own node. Build makes the
 * node and sets Kind, which Start reads to pick the icon, so Kind, Count, Radius and Seed must be
 * in place before Start runs. Start shows the flash, launches the pieces and books the node's
 * removal. The pieces share one random generator, so adding or reordering draws changes each later
 * piece for a given Seed.
 */
using System.Numerics;
using Kivo.Engine;
using Kivo.Engine.Tweening;
using Kivo.Engine.Ui;

namespace Glimmer.Kit.Effects;

/// <summary>
/// A short celebratory burst: a flash, then pieces (coins, bills or tickets) that pop out,
/// fly to a ring, tumble and fade. It plays when it starts and removes its node when done.
/// Motion runs on real time so a paused game still celebrates.
/// </summary>
public sealed class KitBurst : Component
{
    /// <summary>
    /// Must outlast the slowest piece: up to 0.08 s of delay plus 1.05 s of tweens gives 1.13 s, so
    /// 1.3 s leaves a small margin.
    /// </summary>
    public const float Lifetime = 1.3f;

    public KitBurstKind Kind { get; set; }
    public int Count { get; set; } = 12;
    public float Radius { get; set; } = 220;
    public int Seed { get; set; } = Environment.TickCount;

    /// <summary>The template of the effect: an empty centred node that plays on start.</summary>
    public static Node Build(KitBurstKind kind)
    {
        var root = new Node(kind switch
        {
            KitBurstKind.Coins => "jinbi_baozha",
            KitBurstKind.Dollars => "meijin_baozha",
            _ => "caipiao",
        });
        root.Place(KitLayout.Center, 0, 0, 0, 0);
        root.AddComponent<KitBurst>().Kind = kind;
        return root;
    }

    protected override void Start()
    {
        var rng = new Random(Seed);
        Flash();
        var icon = Kind switch
        {
            KitBurstKind.Coins => "coin",
            KitBurstKind.Dollars => "cash",
            _ => "ticket",
        };
        for (var i = 0; i < Count; i++)
            Piece(rng, icon, i);
        // Destroying the node also removes the flash, ring and pieces, which are all its children.
        Tween.Sequence(Node).AppendInterval(Lifetime).AppendCallback(Node.Destroy).SetRealtime();
    }

    private void Flash()
    {
        var node = KitLayout.Child(Node, "Flash", KitLayout.Center, 0, 0, 360, 360);
        var glow = Kind switch
        {
            KitBurstKind.Coins => KitPalette.GoldLight,
            KitBurstKind.Dollars => KitPalette.CashLight,
            _ => KitPalette.TicketLight,
        };
        // Both gradient stops use the same colour, so the edge fades out without shifting hue.
        var shape = Kit.AddShape(node, ShapeKind.Circle, Color.White, 0, Gradient.Radial(glow.WithAlpha(0.9f), glow.WithAlpha(0)));
        node.Rect.LocalScale = new Vector2(0.2f);
        node.Rect.TweenScale(1.4f, 0.45f).SetEase(Ease.OutCubic).SetRealtime();
        shape.TweenAlpha(0, 0.5f).SetEase(Ease.InQuad).SetRealtime();
        var ring = KitLayout.Child(Node, "Ring", KitLayout.Center, 0, 0, 300, 300);
        var ringShape = Kit.AddShape(ring, ShapeKind.Ring, Color.White.WithAlpha(0.8f));
        ringShape.InnerRatio = 0.9f;
        ring.Rect.LocalScale = new Vector2(0.3f);
        ring.Rect.TweenScale(1.6f, 0.5f).SetEase(Ease.OutQuad).SetRealtime();
        ringShape.TweenAlpha(0, 0.5f).SetEase(Ease.InQuad).SetRealtime();
    }

    private void Piece(Random rng, string icon, int i)
    {
        var size = Kind == KitBurstKind.Coins ? 48 + rng.Next(0, 24) : 52 + rng.Next(0, 24);
        var image = Kit.Icon(Node, "Piece" + i, icon, size);
        var rect = image.Rect;
        // Each piece gets its own slice of the circle and strays at most 60% into it. With 12
        // pieces a slice is 30° and the stray stays under 18°, so neighbours never swap places.
        var angle = (i + (float)rng.NextDouble() * 0.6f) / Count * MathF.Tau;
        var distance = Radius * (0.55f + 0.45f * (float)rng.NextDouble());
        // Y grows downwards, so the ring is flattened to 80% and lifted by 40.
        var target = new Vector2(MathF.Cos(angle) * distance, MathF.Sin(angle) * distance * 0.8f - 40);
        var spin = (rng.NextDouble() < 0.5 ? -1 : 1) * (90 + rng.Next(0, 240));
        var delay = (float)rng.NextDouble() * 0.08f;
        rect.LocalScale = Vector2.Zero;
        rect.RotationZ = rng.Next(-30, 30);
        // The fall starts at 0.55 s, just as the outward move ends, so the two never drive Y
        // together. Fade and shrink run from 0.7 s to 1.05 s.
        Tween.Sequence(Node)
            .Append(rect.TweenScale(1, 0.22f).SetEase(Ease.OutBack))
            .Join(rect.TweenAnchorPos(target, 0.55f).SetEase(Ease.OutCubic))
            .Join(rect.TweenRotation(rect.RotationZ + spin, 1.0f).SetEase(Ease.OutQuad))
            .Insert(0.55f, rect.TweenAnchorPosY(target.Y + 90 + rng.Next(0, 60), 0.5f).SetEase(Ease.InQuad))
            .Insert(0.7f, image.TweenAlpha(0, 0.35f).SetEase(Ease.InQuad))
            .Insert(0.7f, rect.TweenScale(0.6f, 0.35f))
            .SetDelay(delay)
            .SetRealtime();
    }
}
