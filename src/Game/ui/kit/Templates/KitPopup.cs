using Kivo.Engine;

namespace Glimmer.Kit;

/// <summary>
/// A popup frame: <see cref="Root"/> fills the screen with the scrim; <see cref="Content"/> is the
/// window that moves (the motion's content); views put their own parts into <see cref="Body"/>.
/// </summary>
public sealed record KitPopup(
    Node Root,
    Node Content,
    Kivo.Engine.Ui.Text Title,
    KitButton Close,
    Node Body,
    KitButton Primary,
    KitButton? Secondary,
    KitPopMotion Motion);
