using System.Numerics;
using Glimmer.Data;
using Kivo.Engine;
using Kivo.Engine.Rendering;
using Kivo.Engine.Ui;

namespace Glimmer.Wheel;

/// <summary>One slice's label on the prize wheel: the award's icon, its amount and the multiplier factor.</summary>
public sealed class SpinAwardItem : Component
{
    public Image? icon;
    public Text? text;
    public Text? mulText;
    public Color selectTextColor = Color.FromHex("#B8260E");

    /// <summary>The icon's box at native size; the types scale it down from there.</summary>
    public float iconSize = 96;

    /// <summary>Paints the slot: the icon of its type at that type's size, and its label.</summary>
    public void Init(WheelAwardItem item, Sprite? sprite)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (icon is not null)
        {
            icon.Sprite = sprite;
            var scale = IconScale(item.AwardType);
            icon.Rect.SizeDelta = new Vector2(iconSize * scale, iconSize * scale);
        }
        if (mulText is not null)
        {
            mulText.Value = item.AwardType == E_AwardType.Multiples
                ? "x" + item.AwardCount.ToString(System.Globalization.CultureInfo.InvariantCulture)
                : "";
        }
        if (text is not null)
            text.Value = item.AwardType == E_AwardType.Multiples ? "" : item.spinAwardRate.name;
    }

    /// <summary>The label's colour: the won look or the plain white.</summary>
    public void SetSelected(bool selected)
    {
        if (text is not null)
            text.Color = selected ? selectTextColor : Color.White;
    }

    public static float IconScale(E_AwardType type) => type switch
    {
        E_AwardType.Cash => 0.7f,
        E_AwardType.Multiples => 0.5f,
        E_AwardType.FreeSpin => 0.5f,
        E_AwardType.Ticket => 0.64f,
        _ => 1f,
    };
}
