/*
 * Animates one tab between its selected and unselected look. Start subscribes to the toggle and
 * applies its current state, and each later change runs Apply again, which replaces running tweens
 * with new ones towards the new state. Parts left null are skipped.
 */
using System.Numerics;
using Kivo.Engine;
using Kivo.Engine.Rendering;
using Kivo.Engine.Tweening;
using Kivo.Engine.Ui;

namespace Glimmer.MainUI;

/// <summary>The look of one tab: its glow fades in, its title turns gold and grows while it is selected.</summary>
public sealed class MainUISingleToggleSystem : Component
{
    public Toggle? toggle;
    public Graphic? bg;
    public Text? title;
    public Image? icon;
    public Sprite? unselectedTex;
    public Sprite? selectedTex;
    public Color unselectedColor = new(1, 1, 1, 0.7f);
    public Color selectedColor = Color.White;
    public float unselectedFontSize = 18;
    public float selectedFontSize = 20;
    public float animationDuration = 0.2f;

    protected override void Start()
    {
        if (toggle is null)
            return;
        toggle.OnValueChanged.AddListener(Apply);
        // The listener only reports changes, so the starting state is applied by hand.
        Apply(toggle.IsOn);
    }

    protected override void OnDestroy() => toggle?.OnValueChanged.RemoveListener(Apply);

    public void Apply(bool selected)
    {
        if (bg is not null)
        {
            // Stops a fade still running from a quick earlier switch, which would otherwise
            // compete for the same alpha.
            bg.Node.KillTweens();
            bg.TweenAlpha(selected ? 1 : 0, animationDuration).SetEase(Ease.InOutSine);
        }
        if (title is not null)
        {
            title.Node.KillTweens();
            title.TweenColor(selected ? selectedColor : unselectedColor, animationDuration).SetEase(Ease.InOutSine);
            // Size and weight switch at once; only the colour is tweened.
            title.FontSize = selected ? selectedFontSize : unselectedFontSize;
            title.Bold = selected;
        }
        if (icon is not null)
        {
            // The sprite is assigned even when the matching texture is null.
            icon.Sprite = selected ? selectedTex : unselectedTex;
            // A small lift of the chosen tab's icon.
            icon.Node.KillTweens();
            icon.Rect.TweenScale(new Vector2(selected ? 1.12f : 1f), animationDuration).SetEase(Ease.OutBack);
        }
    }
}
