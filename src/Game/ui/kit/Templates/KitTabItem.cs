using Kivo.Engine;
using Kivo.Engine.Ui;

namespace Glimmer.Kit;

/// <summary>One tab of the bottom bar: a toggle with a glowing bubble behind its icon when selected.</summary>
public sealed record KitTabItem(Node Node, Toggle Toggle, Shape Bubble, Image Icon, Text Title);
