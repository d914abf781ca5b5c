using Kivo.Engine;
using Kivo.Engine.Ui;

namespace Glimmer.Kit;

/// <summary>A small labelled chip (countdowns): its node and its text.</summary>
public sealed record KitChip(Node Node, Text Text);
