using Glimmer.Kit;
using Kivo.Engine;
using Kivo.Engine.Ui;

namespace Glimmer.Redeem;

/// <summary>A tab's label: dark on the selected gold pill, white on the bar.</summary>
public sealed class RedeemTabInk : Component
{
    public Text? label;
    public Toggle? toggle;

    protected override void Start()
    {
        toggle?.OnValueChanged.AddListener(Apply);
        Apply(toggle?.IsOn ?? false);
    }

    protected override void OnDestroy() => toggle?.OnValueChanged.RemoveListener(Apply);

    private void Apply(bool on)
    {
        if (label is not null)
            label.Color = on ? KitPalette.Ink : KitPalette.OnDark;
    }
}
