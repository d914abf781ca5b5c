using Kivo.Engine;
using Kivo.Engine.Ui;

namespace Glimmer.Kit;

/// <summary>A balance pill: the node, its value text and the button over the whole pill.</summary>
public sealed record KitCounter(Node Node, Text Value, Image Icon, Button Button)
{
    public Signal OnClick => Button.OnClick;
}
