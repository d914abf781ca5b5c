/*
 * Restyles a tab's icon and title whenever its toggle changes. Awake subscribes, Start applies the
 * current state once, and OnDestroy unsubscribes; changes take effect at once, without tweens.
 */
using System.Numerics;
using Kivo.Engine;
using Kivo.Engine.Ui;

namespace Glimmer.Kit;

/// <summary>Switches a tab item between its selected and unselected look.</summary>
public sealed class KitTabLook : Component
{
    public Toggle? Toggle { get; set; }
    public Image? Icon { get; set; }
    public Text? Title { get; set; }

    protected override void Awake()
    {
        // A toggle assigned beforehand wins over the one on this node.
        Toggle ??= Node.GetComponent<Toggle>();
        Toggle?.OnValueChanged.AddListener(Apply);
    }

    /// <summary>
    /// The listener only hears changes, so the initial look has to be set here; without a toggle it
    /// is the unselected one.
    /// </summary>
    protected override void Start() => Apply(Toggle?.IsOn ?? false);

    protected override void OnDestroy() => Toggle?.OnValueChanged.RemoveListener(Apply);

    public void Apply(bool selected)
    {
        if (Icon != null)
        {
            Icon.Rect.LocalScale = selected ? new Vector2(1.15f) : Vector2.One;
            // Negative y is up, so the selected icon rises by 10.
            Icon.Rect.AnchoredPosition = new Vector2(0, selected ? -10 : 0);
            Icon.Color = selected ? Color.White : new Color(1, 1, 1, 0.75f);
        }
        if (Title != null)
        {
            var style = selected ? KitType.TabSelected : KitType.Tab;
            // Only the size is taken from the style; its bold flag is not applied here.
            Title.FontSize = style.Size;
            Title.Color = selected ? KitPalette.GoldLight : KitPalette.OnDarkMuted;
        }
    }
}
