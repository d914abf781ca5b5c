using System.Numerics;
using Kivo.Engine;
using Kivo.Engine.Ui;

namespace Glimmer.Kit;

/// <summary>The look of an on/off switch: slides the knob and swaps the track when the toggle changes.</summary>
public sealed class KitSwitch : Component
{
    public Toggle? Toggle { get; set; }
    public Node? Knob { get; set; }
    public float Travel { get; set; }

    protected override void Awake()
    {
        Toggle ??= Node.GetComponent<Toggle>();
        Toggle?.OnValueChanged.AddListener(Apply);
    }

    protected override void Start() => Apply(Toggle?.IsOn ?? false);

    protected override void OnDestroy() => Toggle?.OnValueChanged.RemoveListener(Apply);

    /// <summary>Moves the knob to match the toggle (also used when the value is set without notifying).</summary>
    public void Apply(bool on)
    {
        if (Knob != null)
            Knob.Rect.AnchoredPosition = new Vector2(on ? Travel / 2 : -Travel / 2, 0);
    }
}
