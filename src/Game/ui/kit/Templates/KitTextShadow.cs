using Kivo.Engine;
using Kivo.Engine.Ui;

namespace Glimmer.Kit;

/// <summary>Keeps a drop-shadow copy of a text in step with the text it shadows.</summary>
public sealed class KitTextShadow : Component
{
    public Text? Source { get; set; }
    public Text? Shadow { get; set; }

    protected override void LateUpdate()
    {
        if (Source == null || Shadow == null)
            return;
        if (Shadow.Value != Source.Value)
            Shadow.Value = Source.Value;
        if (Shadow.FontSize != Source.FontSize)
            Shadow.FontSize = Source.FontSize;
        var on = Source.Node.ActiveSelf && Source.Enabled;
        if (Shadow.Enabled != on)
            Shadow.Enabled = on;
    }
}
