namespace Kivo.Engine.Rendering;

public enum DrawCommandKind : byte
{
    /// <summary>A filled or stroked shape (<see cref="DrawCommand.Shape"/>), solid or with a gradient, optionally soft (shadows).</summary>
    Shape,

    /// <summary>A textured quad: simple, 9-sliced, radially filled or circle-masked; a null texture is a solid rect.</summary>
    Image,

    /// <summary>A run of text in one style; <see cref="DrawCommand.Rect"/> is the run's box, top-left at the line top.</summary>
    Text,

    /// <summary>Start clipping to <see cref="DrawCommand.Rect"/> (already intersected with any outer clip).</summary>
    PushClip,

    /// <summary>End the innermost clip; when <see cref="DrawCommand.HasClip"/> the outer clip <see cref="DrawCommand.Rect"/> applies again.</summary>
    PopClip,

    /// <summary>Draw into <see cref="DrawCommand.Target"/> until the matching PopTarget, after clearing it to Color when ClearTarget is set.</summary>
    PushTarget,

    PopTarget,
}
