using System.Globalization;
using System.Numerics;
using Kivo.Engine;
using Kivo.Engine.Rendering;
using Kivo.Engine.Tweening;
using Kivo.Engine.Ui;

namespace Glimmer.Lotto;

/// <summary>One winning ball of the result board: hidden, then revealed plain or lit when the player holds it.</summary>
public sealed class LottoUIWinningItem : Component
{
    public Text? itemText;
    public Image? itemImage;
    public Sprite? normalImage;
    public Sprite? showValueImage;
    public Sprite? onSelectImage;

    /// <summary>The flash behind the ball as it lands; optional.</summary>
    public Graphic? flash;

    public bool IsRevealed { get; private set; }

    public bool IsHeld { get; private set; }

    public int Value { get; private set; } = -1;

    public void Reset()
    {
        Node.KillTweens();
        Rect.LocalScale = Vector2.One;
        Rect.RotationZ = 0;
        IsRevealed = false;
        IsHeld = false;
        Value = -1;
        if (itemText is not null)
            itemText.Value = LottoUISelectedItem.EmptyText;
        if (itemImage is not null)
            itemImage.Sprite = normalImage;
        if (flash is not null)
            flash.Alpha = 0;
    }

    /// <summary>Shows <paramref name="value"/>: the ball spins in from small, overshoots and settles; a held one flashes gold.</summary>
    public void Reveal(int value, bool held)
    {
        IsRevealed = true;
        IsHeld = held;
        Value = value;
        if (itemText is not null)
            itemText.Value = value.ToString(CultureInfo.InvariantCulture);
        if (itemImage is not null)
            itemImage.Sprite = held ? onSelectImage : showValueImage;
        Node.KillTweens();
        Rect.LocalScale = new Vector2(0.2f);
        Rect.RotationZ = -200;
        Rect.TweenScale(1f, 0.45f).SetEase(Ease.OutBack).SetRealtime();
        Rect.TweenRotation(0, 0.45f).SetEase(Ease.OutQuad).SetRealtime();
        if (flash is null)
            return;
        flash.Node.KillTweens();
        flash.Alpha = held ? 1f : 0.55f;
        flash.Rect.LocalScale = new Vector2(0.6f);
        flash.Rect.TweenScale(1.5f, 0.6f).SetEase(Ease.OutQuad).SetRealtime();
        flash.TweenAlpha(0, 0.6f).SetEase(Ease.InQuad).SetRealtime();
    }
}
