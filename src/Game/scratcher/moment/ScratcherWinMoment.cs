using System.Numerics;
using Glimmer.Consts;
using Glimmer.Kit;
using KitUi = Glimmer.Kit.Kit;
using Kivo.Engine;
using Kivo.Engine.Async;
using Kivo.Engine.Tweening;
using Kivo.Engine.Ui;
using LanguageSystem;
using Orin.ResourceSytem;

namespace Glimmer.Scratcher;

/// <summary>
/// The beat between the last stroke and the cover closing again: on a winning card the winning
/// cells glow and pulse under a "WIN!" banner with a burst; on a card without a prize the
/// near-miss symbols get a gentle "so close" wobble. A tap ends it early. It draws on the card,
/// above the cover, and leaves nothing behind.
/// </summary>
public sealed class ScratcherWinMoment : Component
{
    public const float WinSeconds = 1.1f;
    public const float CloseSeconds = 0.8f;

    /// <summary>How long the moment shows before a tap can end it.</summary>
    public const float SkippableAfter = 0.35f;

    public ScratcherPerpheralUISystem? face;

    /// <summary>The moment on screen, or none.</summary>
    public Node? Shown { get; private set; }

    /// <summary>The cells that won (headline match and prize cells) and the near-miss symbols of a card without a prize.</summary>
    public static (List<int> Winning, List<int> NearMiss) Read(CardData card, ScratcherAwardLayoutComponent layout)
    {
        ArgumentNullException.ThrowIfNull(card);
        ArgumentNullException.ThrowIfNull(layout);
        var winning = new List<int>();
        var targets = new List<int>();
        for (var i = 0; i < layout.itemTypes.Count; i++)
        {
            switch (layout.itemTypes[i])
            {
                case E_ScratcherItem.Target:
                    targets.Add(i);
                    break;
                case E_ScratcherItem.CoinAward or E_ScratcherItem.CashAward or E_ScratcherItem.RaffleAward:
                    winning.Add(i);
                    break;
            }
        }

        if (card.canGetAward)
        {
            winning.InsertRange(0, targets);
            return (winning, []);
        }

        return winning.Count > 0 ? (winning, []) : ([], targets);
    }

    /// <summary>Plays the moment of the card on the face; ends after its time or at the first tap.</summary>
    public async Task Play()
    {
        var cardFace = face ?? Node.GetComponentInChildren<ScratcherPerpheralUISystem>();
        var layout = cardFace?.layoutComponent;
        if (cardFace is null || layout is null || layout.type == E_ScratcherLayout.seperate)
            return;
        var card = (cardFace.component ?? ScratcherSystemUtil.GetScratcherComponent()).currentCard;
        var (winning, nearMiss) = Read(card, layout);
        if (winning.Count == 0 && nearMiss.Count == 0)
            return;

        var cells = cardFace.ShownCells();
        var runtime = Kivo.Engine.Runtime.Current;
        Stop();
        runtime.Scenes.LayoutNow();
        var root = new Node("WinMoment", Node);
        root.Rect.Stretch();
        root.SetAsLastSibling();
        Shown = root;
        var won = winning.Count > 0;
        foreach (var index in won ? winning : nearMiss)
        {
            if (index < cells.Count)
                Mark(root, cells[index], won);
        }

        Banner(root, won);
        try
        {
            var start = runtime.Time.RealtimeSinceStartup;
            var end = start + (won ? WinSeconds : CloseSeconds);
            // A tap ends it once it has been seen: the finger still rubbing the last of the cover
            // must not wipe it away unseen.
            while (runtime.Time.RealtimeSinceStartup < end)
            {
                await Frame.NextFrame(DestroyCancellationToken);
                if (runtime.Input.PointerDown && runtime.Time.RealtimeSinceStartup - start >= SkippableAfter)
                    break;
            }
        }
        finally
        {
            Stop();
            foreach (var cell in cells)
            {
                if (!cell.IsDestroyed)
                {
                    cell.Node.KillTweens();
                    cell.Rect.LocalScale = Vector2.One;
                    cell.Rect.RotationZ = 0;
                }
            }
        }
    }

    /// <summary>Takes the moment off the card.</summary>
    public void Stop()
    {
        if (Shown is { IsDestroyed: false } shown)
            shown.Destroy();
        Shown = null;
    }

    // A glowing frame round the cell (above what is left of the cover, so it must not fill the
    // cell) and the cell itself pulsing under it.
    private void Mark(Node root, ScratcherItemSystem cell, bool won)
    {
        var center = cell.Rect.WorldCenter - Rect.WorldRect.Position;
        var size = cell.Rect.Size;
        var glow = KitLayout.Child(root, "Glow" + cell.Node.Name, KitLayout.TopLeft, center.X, center.Y, size.X + 16, size.Y + 16);
        glow.Rect.Pivot = new Vector2(0.5f);
        var color = won ? KitPalette.GoldLight : Color.White;
        Ring(glow, "Halo", -14, 30, color.WithAlpha(won ? 0.28f : 0.18f), 36);
        Ring(glow, "Ring", 0, won ? 8 : 5, color.WithAlpha(won ? 1f : 0.75f), 26);
        if (won)
        {
            glow.Rect.TweenScale(1.07f, 0.28f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetRealtime();
            cell.Rect.TweenScale(1.1f, 0.28f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetRealtime();
        }
        else
        {
            cell.Rect.TweenRotation(6f, 0.12f).SetEase(Ease.InOutSine).SetLoops(4, LoopType.Yoyo).SetRealtime();
        }
    }

    private static void Ring(Node parent, string name, float inset, float width, Color color, float radius)
    {
        var node = KitLayout.Fill(parent, name, inset, inset, inset, inset);
        var ring = KitUi.AddShape(node, ShapeKind.RoundedRect, Color.Clear, radius);
        ring.StrokeWidth = width;
        ring.StrokeColor = color;
    }

    private void Banner(Node root, bool won)
    {
        // Over the rule at the top of the board, never over a cell.
        var node = KitLayout.Child(root, won ? "WinBanner" : "CloseBanner", KitLayout.Top, 0, CardLayout.CoverTop + (won ? 8 : 36), won ? 380 : 340, won ? 128 : 76);
        var plate = KitUi.AddShape(node, ShapeKind.RoundedRect, Color.White, won ? 64 : 38,
            won ? KitUi.Vertical(KitPalette.GoldLight, KitPalette.GoldDark) : KitUi.Vertical(KitPalette.VioletLight, KitPalette.Violet));
        plate.WithShadow(8, 22);
        var key = won ? "scratcher_moment_win" : "scratcher_moment_close";
        var word = I18n.__(key);
        // Longer words (other languages) get a smaller size, so the word stays on its plate.
        var size = MathF.Min(won ? 84 : 38, (won ? 330 : 300) / (0.62f * Math.Max(1, word.Length)));
        KitUi.Label(node, "Text", word, won ? KitType.Headline with { Size = size } : KitType.Title with { Size = size },
            KitPalette.OnDark, shadow: true);
        node.Rect.LocalScale = Vector2.Zero;
        node.Rect.TweenScale(1f, won ? 0.35f : 0.3f).SetEase(Ease.OutBack).SetRealtime();
        if (won)
            ResourceSystem.Instance.LoadViewNode(CommonConsts.COIN_EFFECT_PATH, true, node);
    }
}
