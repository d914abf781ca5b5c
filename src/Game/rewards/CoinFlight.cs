using System.Numerics;
using Glimmer.Kit;
using Glimmer.MainUI;
using KitUi = Glimmer.Kit.Kit;
using Kivo.Engine;
using Kivo.Engine.Tweening;
using Orin.UiSystem;

namespace Glimmer.Rewards;

/// <summary>
/// The coins of a prize flying from where it was shown into the top bar's coin counter; the
/// counter, held at its old figure meanwhile, counts up once they land. They fly on the popup
/// layer, so nothing below takes a picture of the screen while they are in the air.
/// </summary>
public static class CoinFlight
{
    public const int Pieces = 8;
    public const float Seconds = 0.65f;
    public const float Stagger = 0.05f;
    public const string RootName = "CoinFlight";

    /// <summary>The top bar on screen, when there is one.</summary>
    public static TopNavigationSystem? TopBar()
    {
        foreach (var root in Runtime.Current.Scenes.Roots)
        {
            if (root.ActiveSelf && !root.IsDestroying && root.GetComponentInChildren<TopNavigationSystem>() is { IsDestroyed: false } top)
                return top;
        }

        return null;
    }

    /// <summary>Flies coins from <paramref name="from"/> (canvas units) to the counter, then lets <paramref name="hold"/> go.</summary>
    public static void Play(Vector2 from, IDisposable hold)
    {
        ArgumentNullException.ThrowIfNull(hold);
        var target = TopBar()?.coinButton?.Node;
        if (target is not { ActiveInHierarchy: true })
        {
            hold.Dispose();
            return;
        }

        var layer = UiSystem.Instance.GetCanvas(E_UIType.PopupUI).Node;
        var root = new Node(RootName, layer);
        root.Rect.Stretch();
        root.SetAsLastSibling();
        var layerOrigin = layer.Rect.WorldRect.Position;
        var to = target.Rect.WorldCenter - layerOrigin - new Vector2(target.Rect.Size.X * 0.3f, 0);
        var start = from - layerOrigin;
        var rng = new Random(unchecked((int)(from.X * 31 + from.Y)));
        var landed = 0;
        for (var i = 0; i < Pieces; i++)
        {
            var spread = new Vector2((float)((rng.NextDouble() * 2) - 1) * 70, (float)((rng.NextDouble() * 2) - 1) * 50);
            var coin = KitLayout.Child(root, "Coin" + i, KitLayout.TopLeft, start.X + spread.X, start.Y + spread.Y, 60, 60);
            coin.Rect.Pivot = new Vector2(0.5f);
            KitUi.Icon(coin, "Icon", "coin", 60, KitLayout.Center);
            coin.Rect.LocalScale = Vector2.Zero;
            var delay = i * Stagger;
            Tween.Sequence(coin)
                .Append(coin.Rect.TweenScale(1.1f, 0.14f).SetEase(Ease.OutBack))
                .Append(coin.Rect.TweenAnchorPos(to, Seconds).SetEase(Ease.InQuad))
                .Join(coin.Rect.TweenScale(0.55f, Seconds).SetEase(Ease.InQuad))
                .SetDelay(delay)
                .SetRealtime()
                .OnComplete(() =>
                {
                    coin.SetActive(false);
                    if (++landed == Pieces)
                    {
                        root.Destroy();
                        hold.Dispose();
                    }
                });
        }
    }
}
