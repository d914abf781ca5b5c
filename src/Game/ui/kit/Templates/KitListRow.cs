using Kivo.Engine;
using Kivo.Engine.Ui;

namespace Glimmer.Kit;

/// <summary>A list row: white card with an icon well, a title, a subtitle and an action button.</summary>
public sealed record KitListRow(Node Node, Image Icon, Text Title, Text Subtitle, KitButton? Action);
