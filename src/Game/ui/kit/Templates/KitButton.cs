using Kivo.Engine;
using Kivo.Engine.Ui;

namespace Glimmer.Kit;

/// <summary>The parts of a kit button a view wires up.</summary>
public sealed record KitButton(Node Node, Button Button, Graphic Face, Text? Label)
{
    public Signal OnClick => Button.OnClick;
}
