using Kivo.Engine;
using Kivo.Engine.Ui;

namespace Glimmer.Kit;

/// <summary>A pill progress bar; <see cref="Value"/> (0..1) sets the width of the fill.</summary>
public sealed class KitProgressBar : Component
{
    private float value;

    /// <summary>The fill node, anchored to the left of the track.</summary>
    public Node? Fill { get; set; }

    /// <summary>Optional caption over the bar ("3/5").</summary>
    public Text? Caption { get; set; }

    public float Value
    {
        get => value;
        set
        {
            this.value = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1);
            Apply();
        }
    }

    protected override void Awake() => Apply();

    private void Apply()
    {
        if (Fill == null)
            return;
        Fill.Rect.AnchorMax = new System.Numerics.Vector2(value, 1);
        Fill.SetActive(value > 0);
    }
}
