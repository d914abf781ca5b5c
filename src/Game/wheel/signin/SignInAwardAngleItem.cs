using System.Globalization;
using System.Numerics;
using Glimmer.Data;
using Kivo.Engine;
using Kivo.Engine.Rendering;
using Kivo.Engine.Ui;

namespace Glimmer.Wheel;

/// <summary>One slice of the sign-in wheel: its background, the prize's icon by size and the amount.</summary>
public sealed class SignInAwardAngleItem : Component
{
    public Image? bg;
    public Image? icon;
    public Text? countText;
    public Sprite? selectedSprite;
    public Color normalCountTextColor = Color.White;

    /// <summary>Coin icons from one coin to a heap.</summary>
    public Sprite?[] coinIconBgs = [];

    /// <summary>A bill, then a stack of bills.</summary>
    public Sprite?[] cashIconBgs = [];

    /// <summary>The icon box at native size.</summary>
    public float iconSize = 84;

    public void Init(SpinAwardRate entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (icon is not null)
        {
            var index = IconIndex(entry.awardType, entry.count);
            var set = entry.awardType == E_AwardType.Cash ? cashIconBgs : coinIconBgs;
            if (index >= 0 && index < set.Length)
                icon.Sprite = set[index];
            icon.Rect.SizeDelta = new Vector2(iconSize, iconSize);
        }
        if (countText is not null)
            countText.Value = entry.count.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Which coin or cash icon an amount gets; −1 keeps the template's icon. Bounds are inclusive.</summary>
    public static int IconIndex(E_AwardType type, float amount) => type switch
    {
        E_AwardType.Cash => amount <= 5 ? 0 : 1,
        E_AwardType.Coin => amount switch
        {
            <= 1000 => 0,
            <= 3000 => 1,
            <= 5000 => 2,
            <= 10000 => 3,
            <= 15000 => 4,
            _ => 5,
        },
        _ => -1,
    };

    public void SelectedItem()
    {
        if (bg is not null)
            bg.Sprite = selectedSprite;
        if (countText is not null)
            countText.Color = Color.White;
    }

    public void NormalItem(Sprite? sprite)
    {
        if (bg is not null)
            bg.Sprite = sprite;
        if (countText is not null)
            countText.Color = normalCountTextColor;
    }
}
